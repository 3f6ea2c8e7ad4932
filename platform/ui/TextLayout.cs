/*
 * Build cuts the source into styled spans and walks them character by character, gathering words
 * and spaces as pieces. FlushWord places each finished word on the current line, wrapping or
 * splitting it if needed, and EndLine turns a finished line's pieces into runs and a raw line
 * record. Only when all lines are known does Build drop those that do not fit and shift the rest
 * for alignment. The helpers share the pen position, the source and the measurer through fields
 * that Build sets first, so they work only during a Build. CaretAt reads the finished result
 * afterwards.
 */
namespace SirenCity.Platform.UI;

/// <summary>
/// A text broken into lines and styled runs for a rectangle of a given size, all in pixels from the
/// rectangle's top-left corner, aligned as asked. Built again only when something that matters changes.
/// </summary>
public sealed class TextLayout
{
    /// <summary>
    /// A stretch of source inside one span, either all spaces or with none. X is filled in only
    /// when the piece goes onto a line; until then only its width is known.
    /// </summary>
    struct Piece
    {
        public int Span, Start, Length;
        public float X, Width;
        public bool Space;
    }

    readonly List<TextRun> _runs = new();
    readonly List<TextLine> _lines = new();
    readonly List<TextSpan> _spans = new();
    /// <summary>
    /// The word being gathered. It holds several pieces when the style changes inside a word, so
    /// that such a word still wraps as a whole.
    /// </summary>
    readonly List<Piece> _word = new();
    readonly List<Piece> _line = new();
    /// <summary>
    /// Finished lines before alignment: their range in _runs, width, and height without line
    /// spacing.
    /// </summary>
    readonly List<(int First, int Count, float Width, float Height)> _raw = new();

    string _source;
    ITextMeasurer _m;
    float _unitsToPixels, _basePx, _boxW;
    bool _baseBold, _wrap, _wrappedStart;

    /// <summary>The typeface the next <see cref="Build"/> measures and lays its runs out in.</summary>
    public FontFace Face { get; set; }
    /// <summary>
    /// The pen: where the next piece starts, from the current line's left edge, before alignment.
    /// </summary>
    float _x;

    /// <summary>
    /// These are the live lists, not copies: the next Build clears and refills them under anyone
    /// still holding them.
    /// </summary>
    public IReadOnlyList<TextRun> Runs => _runs;
    public IReadOnlyList<TextLine> Lines => _lines;
    /// <summary>The widest line, in pixels.</summary>
    public float Width { get; private set; }
    /// <summary>The height of the lines kept, in pixels.</summary>
    public float Height { get; private set; }
    /// <summary>Lines were left out because they did not fit.</summary>
    public bool Truncated { get; private set; }

    /// <summary>The lines' runs as plain text, lines joined by '\n' (tests and debugging).</summary>
    public string LinesText()
    {
        var sb = new System.Text.StringBuilder();
        for (int l = 0; l < _lines.Count; l++)
        {
            if (l > 0) sb.Append('\n');
            var line = _lines[l];
            for (int r = line.FirstRun; r < line.FirstRun + line.RunCount; r++) sb.Append(_runs[r].Text);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Lays out <paramref name="source"/>. Sizes: <paramref name="fontSize"/> and markup sizes are canvas units,
    /// turned into pixels by <paramref name="unitsToPixels"/>; the box is in pixels.
    /// </summary>
    public void Build(string source, bool richText, float fontSize, float unitsToPixels, bool bold,
        float boxWidth, float boxHeight, bool wrap, bool truncate, GuiAlign alignment, float lineSpacing, ITextMeasurer measurer)
    {
        _runs.Clear();
        _lines.Clear();
        _spans.Clear();
        _word.Clear();
        _line.Clear();
        _raw.Clear();
        Width = Height = 0;
        Truncated = false;
        source ??= "";
        _source = source;
        _m = measurer ?? FixedWidthTextMeasurer.Default;
        _unitsToPixels = unitsToPixels;
        _basePx = fontSize * unitsToPixels;
        _baseBold = bold;
        _boxW = Math.Max(0, boxWidth);
        _wrap = wrap;
        _wrappedStart = false;
        _x = 0;
        if (lineSpacing <= 0) lineSpacing = 1f;

        if (richText) RichText.Parse(source, fontSize, _spans);
        else if (source.Length > 0) _spans.Add(new TextSpan(0, source.Length, false, default, 0f, false));

        for (int si = 0; si < _spans.Count; si++)
        {
            var span = _spans[si];
            int p = span.Start, end = span.End;
            while (p < end)
            {
                char ch = source[p];
                if (ch == '\n' || ch == '\r')
                {
                    FlushWord();
                    EndLine(false);
                    // "\r\n" is one break.
                    p += ch == '\r' && p + 1 < end && source[p + 1] == '\n' ? 2 : 1;
                    continue;
                }
                int q = p;
                if (IsSpace(ch))
                {
                    while (q < end && IsSpace(source[q])) q++;
                    // The word has to take its place first, since the spaces start where it ends.
                    FlushWord();
                    AddSpaces(si, p, q - p);
                }
                else
                {
                    while (q < end && !IsSpace(source[q]) && source[q] != '\n' && source[q] != '\r') q++;
                    // The word is not placed yet, because the next span may continue it without a
                    // space.
                    _word.Add(new Piece { Span = si, Start = p, Length = q - p, Width = Measure(si, p, q - p) });
                }
                p = q;
            }
        }
        FlushWord();
        // Runs even when nothing is pending, so an empty text has one empty line and "a\n" has
        // two.
        EndLine(false);

        // Keep the lines that fit, then align them.
        float total = 0;
        // With truncation, lines of 20 in a box of 50 add up to 20, 40, 60: the third does not
        // fit, so two are kept. The first line that does not fit ends the search, even if a later
        // one is lower.
        int keep = _raw.Count;
        for (int l = 0; l < _raw.Count; l++)
        {
            var h = _raw[l].Height * lineSpacing;
            if (truncate && total + h > boxHeight + 0.01f)
            {
                keep = l;
                Truncated = true;
                break;
            }
            total += h;
        }
        // The alignment value is read as a 3 by 3 grid, row by row: 5 gives column 2 (right) and
        // row 1 (middle).
        int col = (int)alignment % 3, row = (int)alignment / 3;
        // Without truncation the total may exceed the box, and y goes negative: 60 of text centred
        // in 40 starts at -10 and sticks out equally at both ends.
        float y = row switch { 0 => 0, 1 => (boxHeight - total) * 0.5f, _ => boxHeight - total };
        for (int l = 0; l < keep; l++)
        {
            var raw = _raw[l];
            float lineH = raw.Height * lineSpacing;
            float x = col switch { 0 => 0, 1 => (_boxW - raw.Width) * 0.5f, _ => _boxW - raw.Width };
            for (int r = raw.First; r < raw.First + raw.Count; r++)
            {
                var run = _runs[r];
                run.X += x;
                run.Y = y + (raw.Height - run.Height);
                _runs[r] = run;
            }
            _lines.Add(new TextLine(x, y, raw.Width, lineH, raw.First, raw.Count));
            Width = Math.Max(Width, raw.Width);
            y += lineH;
        }
        Height = total;
        if (keep < _raw.Count)
        {
            // Runs are stored in line order, so cutting the tail leaves the kept lines' run
            // indices valid.
            int cut = keep == 0 ? 0 : _raw[keep - 1].First + _raw[keep - 1].Count;
            _runs.RemoveRange(cut, _runs.Count - cut);
        }
        _source = null;
        _m = null;
    }

    static bool IsSpace(char c) => c == ' ' || c == '\t';

    float PixelSize(int span) => _spans[span].Size > 0 ? _spans[span].Size * _unitsToPixels : _basePx;
    bool IsBold(int span) => _baseBold || _spans[span].Bold;
    float Measure(int span, int start, int length) => _m.MeasureWidth(_source.AsSpan(start, length), PixelSize(span), IsBold(span), Face);

    void AddSpaces(int span, int start, int length)
    {
        // A line that starts because the previous one wrapped drops its leading spaces.
        if (_line.Count == 0 && _wrappedStart) return;
        var w = Measure(span, start, length);
        _line.Add(new Piece { Span = span, Start = start, Length = length, X = _x, Width = w, Space = true });
        _x += w;
    }

    bool LineHasWords()
    {
        for (int i = 0; i < _line.Count; i++)
            if (!_line[i].Space) return true;
        return false;
    }

    void FlushWord()
    {
        if (_word.Count == 0) return;
        float width = 0;
        for (int i = 0; i < _word.Count; i++) width += _word[i].Width;
        // With a box of 100 and the pen at 70, a word of 40 would reach 110, so the line ends and
        // the word starts the next one. A line holding only spaces is not ended here.
        if (_wrap && _x + width > _boxW + 0.01f && LineHasWords()) EndLine(true);
        // Tested again because EndLine moved the pen back to 0; a word still too wide has to be
        // split.
        if (_wrap && _x + width > _boxW + 0.01f)
        {
            BreakLongWord();
        }
        else
        {
            for (int i = 0; i < _word.Count; i++)
            {
                var piece = _word[i];
                piece.X = _x;
                _line.Add(piece);
                _x += piece.Width;
            }
        }
        _word.Clear();
    }

    /// <summary>A word wider than the whole line goes on as many lines as it needs, split between characters.</summary>
    void BreakLongWord()
    {
        for (int i = 0; i < _word.Count; i++)
        {
            var piece = _word[i];
            int start = piece.Start, end = piece.Start + piece.Length;
            int k = start;
            float w = 0;
            while (k < end)
            {
                var cw = Measure(piece.Span, k, 1);
                // The second half guarantees progress: at the very start of a line a character is
                // taken even if it is wider than the box, otherwise the loop would never end. In a
                // box of 25, "abcde" with characters 10 wide becomes "ab", "cd", "e".
                if (_x + w + cw > _boxW + 0.01f && (k > start || LineHasWords() || _x > 0))
                {
                    if (k > start)
                    {
                        _line.Add(new Piece { Span = piece.Span, Start = start, Length = k - start, X = _x, Width = w });
                        _x += w;
                    }
                    EndLine(true);
                    // k stays put, so the character that did not fit is tried again on the new
                    // line.
                    start = k;
                    w = 0;
                    continue;
                }
                w += cw;
                k++;
            }
            if (k > start)
            {
                _line.Add(new Piece { Span = piece.Span, Start = start, Length = k - start, X = _x, Width = w });
                _x += w;
            }
        }
    }

    void EndLine(bool wrapped)
    {
        // Trailing spaces take no room.
        while (_line.Count > 0 && _line[^1].Space) _line.RemoveAt(_line.Count - 1);
        float height = 0, width = 0;
        int first = _runs.Count;
        for (int i = 0; i < _line.Count; i++)
        {
            var p = _line[i];
            var px = PixelSize(p.Span);
            var h = _m.LineHeight(px);
            height = Math.Max(height, h);
            // Pieces are in order from left to right, so the last one's right edge is the line's
            // width.
            width = p.X + p.Width;
            if (_runs.Count > first)
            {
                var last = _runs[^1];
                var lastSpan = SpanOfRun(last);
                // Adjacent pieces of one span join into one run: "ab cd" arrives as three pieces
                // and leaves as one run of five characters.
                if (lastSpan == p.Span && last.SourceStart + last.Text.Length == p.Start)
                {
                    last.Text = _source.Substring(last.SourceStart, last.Text.Length + p.Length);
                    last.Width += p.Width;
                    _runs[^1] = last;
                    continue;
                }
            }
            var span = _spans[p.Span];
            _runs.Add(new TextRun
            {
                Text = _source.Substring(p.Start, p.Length),
                SourceStart = p.Start,
                X = p.X,
                Width = p.Width,
                Height = h,
                FontSize = px,
                Bold = IsBold(p.Span),
                Face = Face,
                HasColor = span.HasColor,
                Color = span.Color,
            });
        }
        // An empty line has no piece to take a height from, so it gets that of the base size.
        if (_line.Count == 0) height = _m.LineHeight(_basePx);
        _raw.Add((first, _runs.Count - first, width, height));
        _line.Clear();
        _x = 0;
        _wrappedStart = wrapped;
    }

    int SpanOfRun(in TextRun run)
    {
        for (int i = 0; i < _spans.Count; i++)
            if (run.SourceStart >= _spans[i].Start && run.SourceStart < _spans[i].End) return i;
        return -1;
    }

    /// <summary>The caret's place before source index <paramref name="index"/> on a single-line layout: x and the line's top and height, in pixels.</summary>
    public (float X, float Y, float Height) CaretAt(int index, ITextMeasurer measurer)
    {
        measurer ??= FixedWidthTextMeasurer.Default;
        if (_lines.Count == 0) return (0, 0, 0);
        var line = _lines[0];
        float x = line.X;
        for (int r = line.FirstRun; r < line.FirstRun + line.RunCount; r++)
        {
            var run = _runs[r];
            // An index before the run, such as one inside markup left out of the runs, snaps to
            // the run's left edge.
            if (index <= run.SourceStart) return (run.X, line.Y, line.Height);
            if (index <= run.SourceStart + run.Text.Length)
                return (run.X + measurer.MeasureWidth(run.Text.AsSpan(0, index - run.SourceStart), run.FontSize, run.Bold, run.Face), line.Y, line.Height);
            x = run.X + run.Width;
        }
        // Past the last run, for instance after trailing spaces, the caret stays at its right
        // edge; on an empty line it stands at the aligned line start.
        return (x, line.Y, line.Height);
    }
}
