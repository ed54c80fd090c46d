/*
 * Builds the UI load for the benches as a live canvas: a row of labelled buttons, two sliders with
 * two toggles, and a masked scroll list. The local functions Box and Label create the widgets and
 * raise a shared count, to which the list's rows add their own. The list comes last because its
 * rows fill whatever is left up to Widgets. The canvas root and the list's content holder are not
 * counted.
 */
using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.UI;
using Colour = LastBus.Engine.Assets.Color;
using Image = LastBus.Engine.UI.Image;

namespace LastBus.Bench;

/// <summary>A screen of 100 widgets over the 3D view: buttons with labels, sliders, toggles and a masked scroll list.</summary>
internal static class BenchUi
{
    public const int Widgets = 100;

    /// <summary>
    /// Builds the canvas; returns its root and the number of widgets made. Over the 3D view the list sits low and
    /// see-through, like a result panel over the crowd; on its own it fills the middle of the screen.
    /// </summary>
    public static (SceneObject root, int count) Build(bool overTheView)
    {
        int count = 0;
        var root = new SceneObject("Canvas");
        root.AddComponent(new RectTransform());
        root.AddComponent(new Canvas());

        // One point serves as both anchors and pivot, so the box keeps its given size and pos is
        // the offset from that point of the parent: (0, 1) with (20, -20) hangs it just inside the
        // top left corner.
        SceneObject Box(string name, SceneObject parent, Vector2 anchor, Vector2 pos, Vector2 size, Colour colour)
        {
            var o = new SceneObject(name, parent);
            o.AddComponent(new RectTransform { AnchorMin = anchor, AnchorMax = anchor, Pivot = anchor, AnchoredPosition = pos, SizeDelta = size });
            o.AddComponent(new Image { Color = colour, CornerRadius = 24 });
            count++;
            return o;
        }

        void Label(SceneObject parent, string value, Colour colour)
        {
            var o = new SceneObject("Text", parent);
            o.AddComponent(new RectTransform().Stretch());
            o.AddComponent(new Text { Value = value, FontSize = 36, Color = colour, Bold = true });
            count++;
        }

        // Eight buttons 120 wide at a step of 130 leave gaps of 10 and end at x 1050. Each counts
        // twice, as box and label, so 16 widgets are made here.
        for (int i = 0; i < 8; i++)
        {
            SceneObject b = Box("Button" + i, root, new Vector2(0, 1), new Vector2(20 + 130 * i, -20), new Vector2(120, 100), Colour.FromHex("#36C26B"));
            b.AddComponent(new Button());
            // The Chinese labels make the text drawing need glyphs beyond ASCII.
            Label(b, i % 2 == 0 ? "GO" : "商店", Colour.White);
        }
        // Each pass makes four widgets: slider, fill, toggle and its mark. That brings the count
        // to 24, and the list's own box to 25.
        for (int i = 0; i < 2; i++)
        {
            SceneObject s = Box("Slider" + i, root, new Vector2(0, 1), new Vector2(40, -160 - 80 * i), new Vector2(600, 40), Colour.Gray);
            SceneObject fill = Box("Fill", s, Vector2.Zero, Vector2.Zero, Vector2.Zero, Colour.FromHex("#4FC3F7"));
            // Box gave the fill no size of its own; stretching ties it to the slider's rectangle
            // instead.
            fill.GetComponent<RectTransform>()!.Stretch();
            s.AddComponent(new Slider { FillRect = fill.GetComponent<RectTransform>(), Value = 0.5f });
            SceneObject t = Box("Toggle" + i, root, new Vector2(1, 1), new Vector2(-40, -160 - 80 * i), new Vector2(120, 60), Colour.Gray);
            SceneObject on = Box("On", t, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 40), Colour.FromHex("#36C26B"));
            t.AddComponent(new Toggle { Graphic = on.GetComponent<Image>() });
        }

        // A scroll list of rows, each a row image, a radial-filled badge and a name.
        SceneObject view = overTheView
            ? Box("Scroll View", root, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(1000, 700), Colour.FromHex("#EEF3FB").WithAlpha(0.85f))
            : Box("Scroll View", root, new Vector2(0.5f, 0.5f), new Vector2(0, -200), new Vector2(1000, 1100), Colour.FromHex("#EEF3FB"));
        view.AddComponent(new RectMask());
        var content = new SceneObject("Content", view);
        // Spans the view's width and hangs from its top edge, so added height extends downwards
        // from the first row.
        RectTransform contentRect = content.AddComponent(new RectTransform { AnchorMin = new Vector2(0, 1), AnchorMax = Vector2.One, Pivot = new Vector2(0.5f, 1), SizeDelta = Vector2.Zero });
        // One column of 110 high cells with gaps of 10: 25 rows need 2990 units, far more than
        // either view's height, so the mask has rows to clip.
        content.AddComponent(new GridLayout { CellSize = new Vector2(980, 110), Spacing = new Vector2(0, 10), Constraint = GridConstraint.FixedColumnCount, ConstraintCount = 1, FitContent = true });
        view.AddComponent(new ScrollView { Content = contentRect });
        // A full row adds three widgets, so the 75 still missing after the list's box make exactly
        // 25 rows. The breaks inside keep the total at Widgets if that number or the widgets above
        // change and a row has to end early.
        for (int i = 0; count < Widgets; i++)
        {
            var row = new SceneObject("Row" + i, content);
            row.AddComponent(new RectTransform());
            row.AddComponent(new Image { Color = Colour.White, CornerRadius = 20 });
            count++;
            if (count == Widgets) break;
            SceneObject badge = Box("Badge", row, new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(80, 80), Colour.FromHex("#FF6B8B"));
            Image img = badge.GetComponent<Image>()!;
            img.FillMethod = FillMethod.Radial360;
            // Steps through 0 to 0.9 and starts again every ten rows, so row 7 and row 17 both get
            // 0.7.
            img.FillAmount = (i % 10) / 10f;
            if (count == Widgets) break;
            Label(row, "Row " + i + " 奖励", overTheView ? Colour.FromHex("#2B3A55") : Colour.White);
        }
        return (root, count);
    }
}
