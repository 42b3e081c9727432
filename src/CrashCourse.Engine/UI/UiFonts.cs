namespace CrashCourse.Engine;

/// <summary>
/// The font files the UI draws with: a Latin face in regular and bold, and a CJK face that holds only
/// <paramref name="CjkCodepoints"/> (it has no Latin letters or digits, so those always come from the Latin face).
/// </summary>
public sealed record UiFonts(byte[] Regular, byte[] Bold, byte[] Cjk, int[] CjkCodepoints);
