/*
 * Mixes the active clips into one colour, size and text and writes them to a text widget. Begin
 * notes the widget's own look, Evaluate lays the mix over it, and Restore writes it back once no
 * clip is active or Finish is called. The noted flag guards the saved look, and the driving flag
 * tells whether there is anything to undo.
 */
using SirenCity.Platform.UI;

namespace SirenCity.Platform.Packages.Cutscene;

/// <summary>
/// Drives a text widget from its clips: the text of the clip that weighs most, and colour and size blended by
/// the clips' weights from the widget's own. Outside every clip, and when playback finishes, the widget shows
/// what it showed before.
/// </summary>
public sealed class TextSwitcherTrack : CutsceneTrack<TextSwitcherClip>
{
    public Text Target;

    Color _color;
    float _fontSize;
    string _text;
    bool _noted, _driving;

    public TextSwitcherTrack() { }
    public TextSwitcherTrack(Text target) => Target = target;

    public TextSwitcherClip Add(double start, double duration, string text) => Add(new TextSwitcherClip(start, duration, text));

    protected internal override void Begin()
    {
        _noted = false;
        _driving = false;
        Note();
    }

    void Note()
    {
        // Evaluate calls this too, so a target not alive at Begin is noted later, before its first
        // write; once noted, driven values cannot replace the saved look.
        if (_noted || !Target.IsAlive()) return;
        _color = Target.Color;
        _fontSize = Target.FontSize;
        _text = Target.Content;
        _noted = true;
    }

    protected internal override void Evaluate(double time, bool atTimelineEnd)
    {
        if (!Target.IsAlive()) return;
        Note();
        float total = 0f, best = -1f;
        float r = 0, g = 0, b = 0, a = 0, size = 0;
        string text = null;
        bool any = false;
        for (int i = 0; i < Clips.Count; i++)
        {
            var c = Clips[i];
            if (!c.Contains(time, atTimelineEnd)) continue;
            any = true;
            var w = c.WeightAt(time, atTimelineEnd);
            total += w;
            r += c.Color.R * w; g += c.Color.G * w; b += c.Color.B * w; a += c.Color.A * w;
            size += c.FontSize * w;
            // On equal weights the clip earlier in the list keeps its text.
            if (w > best)
            {
                best = w;
                text = c.Text;
            }
        }
        if (!any)
        {
            Restore();
            return;
        }
        _driving = true;
        // Dividing by the total gives the clips' average, and k lays it over the widget's look:
        // one clip of size 30 at weight 0.25 over size 14 gives 18. Text cannot blend, so it
        // switches whole.
        if (total > 1e-6f)
        {
            var mixed = new Color(r / total, g / total, b / total, a / total);
            float k = Math.Min(total, 1f);
            Target.Color = Color.Lerp(_color, mixed, k);
            Target.FontSize = MathX.Lerp(_fontSize, size / total, k);
            Target.Content = text ?? "";
        }
        else
        {
            Target.Color = _color;
            Target.FontSize = _fontSize;
            Target.Content = _text;
        }
    }

    void Restore()
    {
        // Between clips only the first call writes, leaving later outside changes to the widget
        // alone.
        if (!_driving) return;
        _driving = false;
        if (!Target.IsAlive()) return;
        Target.Color = _color;
        Target.FontSize = _fontSize;
        Target.Content = _text;
    }

    protected internal override void Finish()
    {
        Restore();
        _noted = false;
    }
}
