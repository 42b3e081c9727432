/*
 * Wraps a vehicle description in a look object whose wheel layout is worked out once, on
 * construction, and gives the piece builders sibling-part lookup, plus Min and Max, which turn a
 * part's centre and size into box corners.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

// What every piece builder needs to know about the vehicle it belongs to.
public static partial class VehicleModels
{
    sealed class BodyLook
    {
        public BodyLook(VehicleDescription vehicle)
        {
            Vehicle = vehicle;
            Wheels = WheelLayout(vehicle);
        }

        public VehicleDescription Vehicle { get; }
        public VehicleShape Shape => Vehicle.Shape;
        public VehicleDimensions Size => Vehicle.Dimensions;
        public Color Body => Vehicle.BodyColor;
        public Color Accent => Vehicle.AccentColor;
        public WheelPlacement[] Wheels { get; }

        /// <summary>
        /// Linear search by exact, case-sensitive name; the first match wins, and null means the
        /// vehicle carries no such part.
        /// </summary>
        public VehiclePart? Find(string name)
        {
            foreach (var p in Vehicle.Parts)
                if (p.Name == name) return p;
            return null;
        }

        public bool Has(string name) => Find(name) != null;

        /// <summary>Racing stripes suit the fast cars only.</summary>
        public bool Striped => Shape is VehicleShape.RallyCar or VehicleShape.MuscleCar or VehicleShape.Hatchback;
    }

    static Vector3 Min(VehiclePart p) => p.Center - p.Size * 0.5f;
    static Vector3 Max(VehiclePart p) => p.Center + p.Size * 0.5f;
}
