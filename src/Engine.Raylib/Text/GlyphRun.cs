using Borvoldi.Engine.Platform;

namespace Borvoldi.Engine.Raylib.Text;

/// <summary>One line of text looked up in one size bucket: for each glyph drawn, its face, its index in that
/// face's atlas and its pen position per pixel of font size. Valid while the line, the face and the bucket's
/// atlases stay what they were; drawing it again then takes no dictionary lookup.</summary>
internal sealed class GlyphRun
{
    public string Text = "";
    public FontFace Face;
    public FontBucket? Bucket;
    public int Generation = -1;
    public int Count;
    public FaceSlot[] Slots = new FaceSlot[8];
    public int[] Glyphs = new int[8];
    public float[] Pen = new float[8];

    public bool Holds(string text, FontFace face, FontBucket bucket) =>
        ReferenceEquals(Text, text) && Face == face && ReferenceEquals(Bucket, bucket) && Generation == bucket.Generation;

    public void Add(FaceSlot slot, int glyph, float pen)
    {
        if (Count == Slots.Length)
        {
            Array.Resize(ref Slots, Count * 2);
            Array.Resize(ref Glyphs, Count * 2);
            Array.Resize(ref Pen, Count * 2);
        }
        Slots[Count] = slot;
        Glyphs[Count] = glyph;
        Pen[Count] = pen;
        Count++;
    }
}
