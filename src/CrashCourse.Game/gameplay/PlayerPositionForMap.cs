/*
 * Start snaps the marker to the player's x and z, then Update eases it after the player through
 * MapMarkerMotion, keeping the marker's own height.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The player's mini-map marker: trails the object tagged "Player".</summary>
public sealed class PlayerPositionForMap : Behaviour
{
    public Transform? mt_player;
    public Vector3 mv_targetPosition;

    protected override void Start()
    {
        mt_player = GameObject.FindWithTag("Player")?.Transform;
        MapMarkerMotion.Place(Transform, mt_player);
    }

    protected override void Update()
    {
        // Looks the tag up again only while the target is missing or destroyed, so a replacement
        // vehicle gets picked up.
        if (mt_player == null || mt_player.IsDestroyed) mt_player = GameObject.FindWithTag("Player")?.Transform;
        if (mt_player != null) mv_targetPosition = MapMarkerMotion.Follow(Transform, mt_player, Time.DeltaTime);
    }
}
