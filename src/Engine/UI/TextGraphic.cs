using System.Numerics;
using Engine.Platform;

namespace Engine.UI;

/// <summary>
/// The shared implementation of the text components: a string laid out in the rectangle with a
/// font face, aligned, optionally wrapped at spaces (and between CJK characters), coloured by
/// rich-text colour tags. The face is picked from a few rasterised sizes by the pixel size the
/// text needs in the window, and scaled to the font size.
/// </summary>
public abstract class TextGraphic : Graphic
{
    private static readonly int[] FaceSizes = { 16, 32, 64, 128 };

    private string _text = "";
    private Font? _font;
    private int _fontSize = 32;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _wordWrap = true;
    private TextOverflow _overflow = TextOverflow.Overflow;
    private float _lineSpacing = 1f;
    private bool _richText = true;

    [NotCopied] private readonly List<RichTextChar> _chars = new();
    [NotCopied] private readonly List<Color> _colorStack = new();
    [NotCopied] private readonly List<Line> _lines = new();
    [NotCopied] private IFontFace? _face;
    [NotCopied] private int _builtFaceSize = -1;

    private readonly record struct Line(int Start, int End, float Width);

    /// <summary>The text, with rich-text tags when <see cref="RichText"/> is on.</summary>
    public string Text
    {
        get => _text;
        set => SetMeshField(ref _text, value ?? "");
    }

    /// <summary>The font; null uses the game font ("Fonts/GameFont", else the backend's default).</summary>
    public Font? Font
    {
        get => _font;
        set { if (Fields.SetIfChanged(ref _font, value)) { _face = null; SetVerticesDirty(); } }
    }

    /// <summary>Height of a line of text in canvas units (before line spacing).</summary>
    public int FontSize
    {
        get => _fontSize;
        set
        {
            value = Math.Max(1, value);
            SetMeshField(ref _fontSize, value);
        }
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => SetMeshField(ref _alignment, value);
    }

    /// <summary>Lines break at the rectangle's width.</summary>
    public bool WordWrap
    {
        get => _wordWrap;
        set => SetMeshField(ref _wordWrap, value);
    }

    /// <summary>Lines beyond the rectangle's height: drawn or dropped.</summary>
    public TextOverflow Overflow
    {
        get => _overflow;
        set => SetMeshField(ref _overflow, value);
    }

    /// <summary>Multiplier of the distance between baselines.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => SetMeshField(ref _lineSpacing, value);
    }

    /// <summary>Colour tags are read (on) or shown as written (off).</summary>
    public bool RichText
    {
        get => _richText;
        set => SetMeshField(ref _richText, value);
    }

    /// <summary>Number of lines of the last layout.</summary>
    public int LineCount => _lines.Count;

    /// <summary>Width of the widest line and the height of all lines of the last layout, in canvas units.</summary>
    public Vector2 PreferredSize { get; private set; }

    /// <summary>The font actually used.</summary>
    public Font ResolvedFont => _font ?? EngineHost.GetSystem<UiRenderSystem>()?.DefaultFont ?? new Font("");

    protected internal override ITextureHandle? GetTextureHandle() => CurrentFace().Atlas;

    protected override bool IsMeshStale => PickFaceSize() != _builtFaceSize;

    private int PickFaceSize()
    {
        float needed = _fontSize * GameViewport.Scale;
        foreach (int size in FaceSizes)
            if (size >= needed) return size;
        return FaceSizes[^1];
    }

    private IFontFace CurrentFace()
    {
        int size = PickFaceSize();
        if (_face is null || _builtFaceSize != size)
        {
            _face = ResolvedFont.GetFace(size);
        }
        return _face;
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var face = CurrentFace();
        _builtFaceSize = PickFaceSize();
        RichTextParser.Parse(_text, _chars, _richText, _colorStack);
        var rect = GetPixelAdjustedRect();
        float k = _fontSize / (float)face.PixelSize;
        BreakLines(face, k, rect.Width);

        float lineHeight = face.LineHeight * k * _lineSpacing;
        int visible = _lines.Count;
        if (_overflow == TextOverflow.Truncate && lineHeight > 0)
            visible = Math.Min(visible, (int)MathF.Floor(rect.Height / lineHeight + 1e-4f));
        float blockHeight = visible * lineHeight;
        float widest = 0;
        foreach (var line in _lines) widest = MathF.Max(widest, line.Width);
        PreferredSize = new Vector2(widest, _lines.Count * lineHeight);

        int column = (int)_alignment % 3, row = (int)_alignment / 3;
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + blockHeight / 2f,
            _ => rect.Y + blockHeight,
        };

        var baseColor = Color;
        for (int l = 0; l < visible; l++)
        {
            var line = _lines[l];
            float x = column switch
            {
                0 => rect.X,
                1 => rect.Center.X - line.Width / 2f,
                _ => rect.XMax - line.Width,
            };
            float lineTop = top - l * lineHeight;
            for (int i = line.Start; i < line.End; i++)
            {
                var c = _chars[i];
                if (!TryGlyph(face, c.Codepoint, out var g)) continue;
                if (g.Width > 0 && g.Height > 0 && !IsSpace(c.Codepoint))
                {
                    var color = c.HasColor ? c.Color.WithAlpha(c.Color.A * baseColor.A) : baseColor;
                    float left = x + g.OffsetX * k;
                    float glyphTop = lineTop - g.OffsetY * k;
                    vh.AddQuad(new Vector2(left, glyphTop - g.Height * k), new Vector2(left + g.Width * k, glyphTop),
                        color.ToColor32(), new Vector2(g.U0, g.V1), new Vector2(g.U1, g.V0));
                }
                x += g.Advance * k;
            }
        }
    }

    private static bool IsSpace(int codepoint) => codepoint is ' ' or '\t' or '\n' or '\r' or 0x3000;

    /// <summary>CJK ideographs, kana and full-width forms can break anywhere.</summary>
    private static bool BreaksAnywhere(int codepoint) => codepoint >= 0x2E80;

    private static bool TryGlyph(IFontFace face, int codepoint, out GlyphInfo glyph)
    {
        if (codepoint == '\n' || codepoint == '\r')
        {
            glyph = default;
            return false;
        }
        if (face.TryGetGlyph(codepoint, out glyph)) return true;
        return face.TryGetGlyph('?', out glyph);
    }

    /// <summary>Splits the parsed characters into lines at line feeds and, when wrapping, at the width.</summary>
    private void BreakLines(IFontFace face, float k, float maxWidth)
    {
        _lines.Clear();
        bool wrap = _wordWrap && maxWidth > 0;
        int start = 0;
        float width = 0;
        int breakAt = -1;      // index where the next line would start after a break opportunity
        float widthAtBreak = 0; // width of the line up to that opportunity (without trailing space)
        int i = 0;
        while (i < _chars.Count)
        {
            int cp = _chars[i].Codepoint;
            if (cp == '\n')
            {
                _lines.Add(new Line(start, i, width));
                start = i + 1;
                width = 0;
                breakAt = -1;
                i++;
                continue;
            }
            float advance = TryGlyph(face, cp, out var g) ? g.Advance * k : 0;
            if (IsSpace(cp))
            {
                breakAt = i + 1;
                widthAtBreak = width;
            }
            else if (BreaksAnywhere(cp) && i > start)
            {
                breakAt = i;
                widthAtBreak = width;
            }

            if (wrap && !IsSpace(cp) && width + advance > maxWidth + 1e-3f && i > start)
            {
                if (breakAt > start)
                {
                    int end = breakAt;
                    // Drop the space the line broke at.
                    int lineEnd = end;
                    while (lineEnd > start && IsSpace(_chars[lineEnd - 1].Codepoint)) lineEnd--;
                    _lines.Add(new Line(start, lineEnd, widthAtBreak));
                    start = end;
                }
                else
                {
                    _lines.Add(new Line(start, i, width));
                    start = i;
                }
                breakAt = -1;
                width = MeasureRange(face, k, start, i);
                continue; // re-examine the current character on the new line
            }
            width += advance;
            i++;
        }
        _lines.Add(new Line(start, _chars.Count, width));
    }

    private float MeasureRange(IFontFace face, float k, int from, int to)
    {
        float w = 0;
        for (int j = from; j < to; j++)
            if (TryGlyph(face, _chars[j].Codepoint, out var g)) w += g.Advance * k;
        return w;
    }
}
