using System.Numerics;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.Rendering;

namespace Borvoldi.Engine.UI;

/// <summary>A flat colour or a texture filling the node's rect, with rounded corners (the picture's too) and an
/// optional outline.
/// With <see cref="FillRadial"/> it draws a pie (or a ring when <see cref="RingThickness"/> &gt; 0) from
/// 12 o'clock clockwise covering <see cref="FillAmount"/> of the circle inscribed in the rect, in
/// <see cref="Graphic.Color"/>; the texture is not used for radial fills.</summary>
public sealed class Image : Graphic, IPreferredSize
{
    private float _fillAmount = 1f, _cornerRadius, _ringThickness, _outlineThickness;

    /// <summary>The picture drawn over the rect (None: a flat colour); its sides in pixels count as canvas units for layout.</summary>
    public TextureHandle Texture { get; set; }

    /// <summary>Corner radius in canvas units (0 = square corners).</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set { if (float.IsFinite(value)) _cornerRadius = Math.Max(0, value); }
    }

    /// <summary>Draw a pie or ring of <see cref="FillAmount"/> instead of the rect.</summary>
    public bool FillRadial { get; set; }

    /// <summary>0..1 of the circle from 12 o'clock clockwise; non-finite refused, clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set { if (float.IsFinite(value)) _fillAmount = Math.Clamp(value, 0f, 1f); }
    }

    /// <summary>With a radial fill: ring width in canvas units; 0 draws a filled pie.</summary>
    public float RingThickness
    {
        get => _ringThickness;
        set { if (float.IsFinite(value)) _ringThickness = Math.Max(0, value); }
    }

    /// <summary>Fit the texture inside the rect keeping its aspect ratio (centred).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Fills the rect with the texture's centred part of the rect's aspect (the rest is cut off),
    /// so a picture of any shape fills a round or square frame without being squeezed.</summary>
    public bool CropToFill { get; set; }

    /// <summary>Colour of the outline drawn along the rect's edge (transparent: none).</summary>
    public Color32 OutlineColor { get; set; } = Color32.Transparent;

    /// <summary>Outline width in canvas units; 0 for none.</summary>
    public float OutlineThickness
    {
        get => _outlineThickness;
        set { if (float.IsFinite(value)) _outlineThickness = Math.Max(0, value); }
    }

    /// <summary>The texture's width in canvas units (0 without one).</summary>
    public float PreferredWidth => Texture.IsValid ? Texture.Width : 0;

    /// <summary>The texture's height in canvas units (0 without one).</summary>
    public float PreferredHeight => Texture.IsValid ? Texture.Height : 0;

    public override void Populate(DrawContext ctx)
    {
        var r = Rect.LocalRect;
        var color = DrawColor(ctx);
        if (FillRadial)
        {
            if (_fillAmount > 0 && color.A > 0) ctx.AddRadial(Rect, r, _fillAmount, _ringThickness, color);
            return;
        }
        if (color.A > 0)
        {
            if (Texture.IsValid)
            {
                var source = new RectF(0, 0, Texture.Width, Texture.Height);
                if (CropToFill) source = Crop(source, r);
                else if (PreserveAspect) r = Fit(r, Texture.Width, Texture.Height);
                ctx.AddTexture(Rect, r, Texture, source, color, _cornerRadius);
            }
            else
            {
                ctx.AddRect(Rect, r, color, _cornerRadius);
            }
        }
        if (_outlineThickness > 0 && OutlineColor.A > 0)
            ctx.AddOutline(Rect, r, ctx.Tint(Multiply(OutlineColor, TintColor)), _cornerRadius, _outlineThickness);
    }

    /// <summary>The centred part of <paramref name="source"/> with the aspect of <paramref name="target"/>.</summary>
    public static RectF Crop(RectF source, RectF target)
    {
        if (source.W <= 0 || source.H <= 0 || target.W <= 0 || target.H <= 0) return source;
        float aspect = target.W / target.H;
        if (source.W / source.H > aspect)
        {
            float w = source.H * aspect;
            return new RectF(source.X + (source.W - w) / 2, source.Y, w, source.H);
        }
        float h = source.W / aspect;
        return new RectF(source.X, source.Y + (source.H - h) / 2, source.W, h);
    }

    private static RectF Fit(RectF r, float tw, float th)
    {
        if (tw <= 0 || th <= 0 || r.W <= 0 || r.H <= 0) return r;
        float k = MathF.Min(r.W / tw, r.H / th);
        float w = tw * k, h = th * k;
        return new RectF(r.X + (r.W - w) / 2, r.Y + (r.H - h) / 2, w, h);
    }
}
