/*
 * Renders the menu and gameplay music from note tables and step patterns, returning interleaved
 * stereo samples. Menu and GamePlay follow the same path: a drum track fixes the tempo and length,
 * blank copies of it take bass, guitars and lead, and Master blends the four. The copies must come
 * from that drum track, because mixing works sample by sample on buffers of equal length.
 * Positions are given in beats or sixteenth steps, while note lengths passed to the instruments
 * are in seconds.
 */
using CrashCourse.Engine.Audio.Synth;

namespace CrashCourse.Game;

/// <summary>
/// The two music loops, written out as bars: a laid-back desert-rock groove for the menus and a
/// faster arcade drive for gameplay. Both are eight bars in E and join seamlessly.
/// </summary>
internal static class MusicLoops
{
    /// <summary>
    /// Beat counts from the start of the loop, not of the bar, and Beats is the length: Beat 5.5
    /// falls one and a half beats into the second bar.
    /// </summary>
    readonly record struct Tone(float Beat, float Beats, int Midi);

    // --- menu: 124 bpm, twangy lead over chugging guitars ---

    static readonly int[] MenuRoots = { 40, 40, 43, 45, 40, 40, 36, 38 }; // E E G A E E C D

    /// <summary>
    /// The notes run end to end over 32 beats, eight bars of four. A Beat of 32 or more would wrap
    /// round and sound over the opening.
    /// </summary>
    static readonly Tone[] MenuLead =
    {
        new(0, 1.5f, 64), new(1.5f, 0.5f, 67), new(2, 1, 69), new(3, 1, 71),
        new(4, 1.5f, 74), new(5.5f, 0.5f, 71), new(6, 2, 69),
        new(8, 1, 67), new(9, 1, 71), new(10, 1.5f, 74), new(11.5f, 0.5f, 76),
        new(12, 1, 74), new(13, 1, 72), new(14, 2, 69),
        new(16, 1.5f, 76), new(17.5f, 0.5f, 74), new(18, 1, 71), new(19, 1, 69),
        new(20, 1, 67), new(21, 0.5f, 65), new(21.5f, 2.5f, 64),
        new(24, 1, 72), new(25, 1, 71), new(26, 1, 67), new(27, 1, 64),
        new(28, 1, 66), new(29, 1, 69), new(30, 1, 74), new(31, 1, 71),
    };

    public static float[] Menu(int rate)
    {
        // The beat is rounded to whole samples: at 48000 Hz, 124 bpm gives 23226 samples a beat
        // and 743232 for the loop. Later timing reads SecondsPerBeat from here, so it follows the
        // rounded tempo.
        var drums = new LoopTrack(rate, 124f, 8);
        var kick = Instruments.Kick(rate);
        var snare = Instruments.Snare(rate, 7);
        var hat = Instruments.HiHat(rate, 9, 0.05f);
        drums.Add(0, Instruments.Cymbal(rate, 5, 1.6f), 0.22f);
        for (int bar = 0; bar < 8; bar++)
        {
            drums.Steps(bar, "x.....x.x.x.....", kick, 0.9f);
            // The last bar swaps the backbeat for a fill that leads into the repeat. A pattern
            // must be exactly 16 characters, or Steps throws.
            drums.Steps(bar, bar == 7 ? "....x...x.o.xoxx" : "....x.......x...", snare, 0.55f);
            drums.Steps(bar, "x.x.x.x.x.x.x.xo", hat, 0.22f);
        }

        var bass = drums.Blank();
        var guitars = drums.Blank();
        float eighth = drums.SecondsPerBeat / 2;
        for (int bar = 0; bar < 8; bar++)
        {
            int root = MenuRoots[bar];
            float at = bar * LoopTrack.BeatsPerBar;
            var low = Instruments.Bass(rate, LoopTrack.Note(root), eighth * 0.85f);
            var high = Instruments.Bass(rate, LoopTrack.Note(root + 12), eighth * 0.85f);
            // Dividing by 2f keeps the half beats; integer division would stack the eighths in
            // pairs. The last eighth, at beat 3.5 of the bar, jumps up an octave.
            for (int e = 0; e < 8; e++) bass.Add(at + e / 2f, e == 7 ? high : low, 0.5f);

            var muted = Instruments.PowerChord(rate, LoopTrack.Note(root + 12), eighth * 0.6f, muted: true);
            if (root == 40)
            {
                // Bars 0 and 4 open with a chord held for one beat, so their muted pattern leaves
                // the first four steps empty; bars 1 and 5 chug from the first step.
                if (bar % 4 == 0) guitars.Add(at, Instruments.PowerChord(rate, LoopTrack.Note(root + 12), drums.SecondsPerBeat, muted: false), 0.3f);
                guitars.Steps(bar, bar % 4 == 0 ? "....x.x.x.xxx.x." : "x.xxx.x.x.xxx.x.", muted, 0.3f);
            }
            else
            {
                // The chord rings for 1.8 beats and the muted hits start at step 8, which is beat
                // 2, so the two barely meet.
                guitars.Add(at, Instruments.PowerChord(rate, LoopTrack.Note(root + 12), drums.SecondsPerBeat * 1.8f, muted: false), 0.3f);
                guitars.Steps(bar, "........x.x.x.x.", muted, 0.26f);
            }
        }

        var lead = drums.Blank();
        foreach (var n in MenuLead) lead.Add(n.Beat, Instruments.Twang(rate, LoopTrack.Note(n.Midi), n.Beats * drums.SecondsPerBeat * 0.92f), 0.3f);
        // The delay is three sixteenths, about 0.36 s here. It runs once the whole lead is in
        // place, and circular carries late echoes round to the start of the loop.
        Echo.Apply(lead.Samples, rate, drums.SecondsPerBeat * 0.75f, 0.35f, 0.4f, circular: true);

        return Master(drums, bass, guitars, lead);
    }

    // --- gameplay: 146 bpm, four on the floor, chip arpeggios then a hook ---

    static readonly int[] PlayRoots = { 40, 40, 36, 38, 40, 40, 43, 45 }; // E E C D E E G A

    /// <summary>
    /// One chord for each of the first four bars, matching the first four PlayRoots; the arpeggio
    /// loop reads exactly these four.
    /// </summary>
    static readonly int[][] PlayChords =
    {
        new[] { 64, 67, 71, 76 }, new[] { 64, 67, 71, 76 }, new[] { 60, 64, 67, 72 }, new[] { 62, 66, 69, 74 },
    };

    /// <summary>
    /// Indices into a four-note chord, one per eighth: 64 67 71 76 plays as 64 67 71 76 71 67 71
    /// 76.
    /// </summary>
    static readonly int[] ArpOrder = { 0, 1, 2, 3, 2, 1, 2, 3 };

    /// <summary>
    /// Starts at beat 16, where the four arpeggio bars end, so the two share the lead track without
    /// overlapping.
    /// </summary>
    static readonly Tone[] PlayHook =
    {
        new(16, 1, 71), new(17, 0.5f, 74), new(17.5f, 1.5f, 76), new(19, 0.5f, 74), new(19.5f, 0.5f, 71),
        new(20, 0.5f, 69), new(20.5f, 0.5f, 71), new(21, 1, 67), new(22, 2, 64),
        new(24, 0.5f, 67), new(24.5f, 0.5f, 71), new(25, 1, 74), new(26, 1, 79), new(27, 1, 78),
        new(28, 1, 76), new(29, 1, 72), new(30, 1, 69), new(31, 1, 71),
    };

    public static float[] GamePlay(int rate)
    {
        var drums = new LoopTrack(rate, 146f, 8);
        var kick = Instruments.Kick(rate);
        var snare = Instruments.Snare(rate, 17);
        var hat = Instruments.HiHat(rate, 19, 0.035f);
        var openHat = Instruments.HiHat(rate, 23, 0.16f);
        drums.Add(0, Instruments.Cymbal(rate, 29, 1.4f), 0.22f);
        drums.Add(16, Instruments.Cymbal(rate, 31, 1.4f), 0.18f);
        for (int bar = 0; bar < 8; bar++)
        {
            drums.Steps(bar, bar % 2 == 0 ? "x...x...x...x..." : "x...x...x...x.x.", kick, 0.9f);
            drums.Steps(bar, bar == 7 ? "....x...x.xoxxxx" : "....x.......x..o", snare, 0.55f);
            // The closed hat rests on the last two steps to leave room for the open hat on step
            // 14.
            drums.Steps(bar, "xoxoxoxoxoxoxo..", hat, 0.18f);
            drums.Steps(bar, "..............x.", openHat, 0.16f);
        }

        var bass = drums.Blank();
        var guitars = drums.Blank();
        float eighth = drums.SecondsPerBeat / 2;
        for (int bar = 0; bar < 8; bar++)
        {
            int root = PlayRoots[bar];
            float at = bar * LoopTrack.BeatsPerBar;
            var low = Instruments.Bass(rate, LoopTrack.Note(root), eighth * 0.8f);
            var high = Instruments.Bass(rate, LoopTrack.Note(root + 12), eighth * 0.8f);
            // The octave falls on the fourth and eighth eighths, beats 1.5 and 3.5 of the bar.
            for (int e = 0; e < 8; e++) bass.Add(at + e / 2f, e % 4 == 3 ? high : low, 0.5f);
            guitars.Add(at, Instruments.PowerChord(rate, LoopTrack.Note(root + 12), eighth * 1.5f, muted: false), 0.28f);
            guitars.Steps(bar, "....x.x.x.x.x.x.", Instruments.PowerChord(rate, LoopTrack.Note(root + 12), eighth * 0.5f, muted: true), 0.28f);
        }

        var lead = drums.Blank();
        for (int bar = 0; bar < 4; bar++)
        {
            // The four chord notes are rendered once per bar and reused by the eight steps below.
            var tones = PlayChords[bar].Select(n => Instruments.Chip(rate, LoopTrack.Note(n), eighth * 0.7f, 0.3f)).ToArray();
            for (int e = 0; e < 8; e++) lead.Add(bar * LoopTrack.BeatsPerBar + e / 2f, tones[ArpOrder[e]], 0.16f);
        }
        foreach (var n in PlayHook) lead.Add(n.Beat, Instruments.Chip(rate, LoopTrack.Note(n.Midi), n.Beats * drums.SecondsPerBeat * 0.9f, 0.5f), 0.17f);
        Echo.Apply(lead.Samples, rate, drums.SecondsPerBeat * 0.75f, 0.3f, 0.35f, circular: true);

        return Master(drums, bass, guitars, lead);
    }

    /// <summary>
    /// Sums the parts into stereo: drums, bass and lead in the middle, the guitars doubled wide with a
    /// short offset on the right, and a room of slightly different size on each side.
    /// </summary>
    static float[] Master(LoopTrack drums, LoopTrack bass, LoopTrack guitars, LoopTrack lead)
    {
        int rate = drums.Rate;
        var centre = drums.Blank();
        centre.Mix(drums, 1f);
        centre.Mix(bass, 1f);
        centre.Mix(lead, 1f);

        var roomLeft = guitars.Blank();
        roomLeft.Mix(guitars, 1f);
        roomLeft.Mix(lead, 1f);
        var roomRight = roomLeft.Blank();
        // The right room needs its own copy before the reverb, which overwrites its buffer;
        // copying afterwards would feed it the left side's result.
        roomRight.Mix(roomLeft, 1f);
        // With dry at 0 only the reverberation remains, since the direct sound reaches left and
        // right separately below. Drums and bass get no room.
        Reverb.Apply(roomLeft.Samples, rate, 0.55f, 0.4f, 0.35f, circular: true, dry: 0f);
        Reverb.Apply(roomRight.Samples, rate, 0.55f, 0.4f, 0.35f, circular: true, spread: 23, dry: 0f);

        var left = centre.Blank();
        var right = centre.Blank();
        left.Mix(centre, 1f);
        right.Mix(centre, 1f);
        left.Mix(roomLeft, 1f);
        right.Mix(roomRight, 1f);
        left.Add(0, guitars.Samples, 0.85f);
        // Add takes beats, so the offset is converted: 0.012 s at 146 bpm is about 0.029 beat, or
        // 576 samples at 48000 Hz. The end of the guitar part wraps to the start.
        right.Add(GuitarOffsetSeconds / drums.SecondsPerBeat, guitars.Samples, 0.85f);

        var s = SampleMath.Interleave(left.Samples, right.Samples);
        SampleMath.RemoveDc(s);
        // Levelling first gives the soft clip the same peak to work on whatever the parts add up
        // to; the second pass then sets the final peak. Both act on the interleaved buffer, so
        // left and right share one gain and keep their balance.
        SampleMath.Normalize(s, 0.95f);
        SampleMath.SoftClip(s, 1.3f);
        SampleMath.Normalize(s, 0.82f);
        return s;
    }

    /// <summary>How far the right guitar trails the left: short enough to fuse, long enough to sound wide.</summary>
    const float GuitarOffsetSeconds = 0.012f;
}
