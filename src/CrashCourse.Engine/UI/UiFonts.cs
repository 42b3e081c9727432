namespace CrashCourse.Engine;

/// <summary>
/// The font files the UI draws with: a Latin face in regular and bold, and a CJK face that holds only
/// <paramref name="CjkCodepoints"/> (it has no Latin letters or digits, so those always come from the Latin face).
/// </summary>
public sealed record UiFonts(byte[] Regular, byte[] Bold, byte[] Cjk, int[] CjkCodepoints)
{
    /// <summary>The codepoints the Latin face is drawn with: the ranges tools/fonts/make-fonts.sh keeps in the Latin subset (keep the two in step).</summary>
    public static int[] LatinCodepoints()
    {
        var list = new List<int>();
        void Range(int a, int b) { for (int c = a; c <= b; c++) list.Add(c); }
        Range(0x20, 0x7E); Range(0xA0, 0x17F); list.Add(0x192); list.Add(0x2C6); list.Add(0x2DC);
        Range(0x2000, 0x204F); Range(0x2051, 0x206F); // U+2050 is taller than the atlas cell
        list.Add(0x20AC); list.Add(0x2122); Range(0x2190, 0x21FF);
        list.Add(0x2212); list.Add(0x2215); list.Add(0x221E); list.Add(0x2248); list.Add(0x2260); Range(0x2264, 0x2265);
        Range(0x25A0, 0x25FF); Range(0x2600, 0x2606); Range(0x2610, 0x2612); Range(0x263A, 0x263C); Range(0x2660, 0x266F);
        Range(0x2713, 0x2718); list.Add(0x2764);
        return list.ToArray();
    }
}
