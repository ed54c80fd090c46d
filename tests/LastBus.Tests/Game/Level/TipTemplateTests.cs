/*
 * Plays each tip's animation frame by frame and checks its look, its text layout and that presses
 * pass through it. Screen builds two canvases, a pad below and a panel for the tips above, so that
 * a raycast shows which of them takes a press. The other tests compare the tip looks with their
 * templates, and the tip names used in the level data with the templates that exist. Templates are
 * registered in the constructor, before any of them is loaded.
 */
using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.UI;
using LastBus.Game;
using LastBus.Game.Data;

namespace LastBus.Tests.Game.Level;

public sealed class TipTemplateTests : EngineFixture
{
    public TipTemplateTests() => LevelTemplates.Register();

    public static TheoryData<string> TipNames()
    {
        var data = new TheoryData<string>();
        foreach (string name in ContentCatalog.TipNames) data.Add(name);
        return data;
    }

    /// <summary>A portrait screen with something under the tips that takes presses, as the touch pad does.</summary>
    private static (SceneObject panel, SceneObject pad) Screen()
    {
        var under = new SceneObject("Under");
        under.AddComponent(new Canvas { SortOrder = 0 });
        var pad = new SceneObject("Pad", under);
        // The pad is stretched over its canvas so that it lies under the tip at each height the
        // tip rises through.
        pad.AddComponent(new RectTransform()).Stretch();
        pad.AddComponent(new Image());
        var panel = new SceneObject("Tips");
        // The higher sort order puts the tips over the pad; with the order reversed the pad would
        // be hit first and the press check would prove nothing.
        panel.AddComponent(new Canvas { SortOrder = 10 });
        panel.AddComponent(new RectTransform()).Stretch();
        return (panel, pad);
    }

    [Theory]
    [MemberData(nameof(TipNames))]
    public void ATipPopsUpBouncesRisesAndFadesWithinItsLifeAndNeverTakesAPress(string name)
    {
        (SceneObject panel, SceneObject pad) = Screen();
        SceneObject? template = ResourcesLoader.LoadTemplate(TipTemplates.Folder + name);
        Assert.NotNull(template);
        SceneObject tip = Templates.Instantiate(template, panel.Transform);
        var text = tip.Find("Word")!.GetComponent<Text>()!;
        Assert.Equal(TipTemplates.LookOf(name).Word, text.Value);
        Assert.NotNull(tip.Find("Burst")!.GetComponent<Image>()!.Sprite);
        var group = tip.GetComponent<CanvasGroup>()!;
        var rect = tip.GetComponent<RectTransform>()!;

        const float dt = 1f / 60f;
        float biggest = 0f, lowestAfterPeak = float.MaxValue, maxAlpha = 0f;
        // Time starts at one frame because the step comes before the measuring. The small slack
        // keeps the last frame in the loop when the summed floats come out a little over the life.
        for (float t = dt; t <= TipTemplates.Life + 1e-4f; t += dt)
        {
            Host.Step(dt);
            float s = tip.Transform.LocalScale.X;
            // The scale is watched in two windows. At 60 frames a second the pop covers frames 1
            // to 9 and the bounce back frames 10 to 16; later frames are not measured for scale.
            if (t < 0.16f) biggest = MathF.Max(biggest, s);
            else if (t < 0.28f) lowestAfterPeak = MathF.Min(lowestAfterPeak, s);
            maxAlpha = MathF.Max(maxAlpha, group.Alpha);
            // The press over the tip reaches what is under it.
            Assert.Same(pad, EventSystem.Current.Raycast(rect.ScreenCenter));
        }
        Assert.True(biggest > 1.15f, $"no pop: {biggest}");
        Assert.True(lowestAfterPeak < 1f, "no bounce back");
        Assert.Equal(1f, maxAlpha, 2);
        Assert.True(group.Alpha < 0.05f, $"still showing at the end: {group.Alpha}");
        Assert.InRange(rect.AnchoredY, TipTemplates.Rise * 0.9f, TipTemplates.Rise * 1.01f);

        // The word fits its box at its own size, on one line, and the box fits the portrait screen.
        TextLayout layout = text.Layout;
        Assert.Single(layout.Lines);
        // An unchanged font size shows that the layout did not shrink the word to make it fit.
        Assert.Equal(TipTemplates.LookOf(name).FontSize, layout.FontSize);
        Assert.True(layout.Width <= rect.Size.X, $"{layout.Width} wide in a box of {rect.Size.X}");
        Assert.True(rect.Size.X < Canvas.ReferenceSize.X);
    }

    [Fact]
    public void HigherTipsAreBiggerAndOnlyTheTopThreeTurnRays()
    {
        float size = 0f;
        foreach (string name in ContentCatalog.TipNames)
        {
            TipTemplates.Look look = TipTemplates.LookOf(name);
            // Sizes must rise strictly in the order of TipNames, so that list has to run from the
            // lowest tip to the highest.
            Assert.True(look.FontSize > size, name);
            size = look.FontSize;
            SceneObject template = ResourcesLoader.LoadTemplate(TipTemplates.Folder + name)!;
            // Flag and child must agree both ways: a look with rays needs a Rays child, and a look
            // without them must not have one.
            Assert.Equal(look.Rays, template.Find("Rays") != null);
        }
    }

    [Fact]
    public void EveryTipTheShippedLevelsNameHasATemplate()
    {
        // The loop below writes CurrentLevel, which is saved through Prefs; a store in memory
        // keeps those writes off the disk.
        LastBus.Engine.Storage.Prefs.Store = LastBus.Engine.Storage.PreferenceStore.InMemory();
        int levels = GameUtil.GetLevelCount();
        Assert.True(levels >= 40);
        var names = new HashSet<string>();
        for (int level = 1; level <= levels; level++)
        {
            // The tips are read for the level that is current at the call, so the cursor has to
            // move first.
            GameUtil.CurrentLevel = level;
            JsonValue tips = GameUtil.GetCurrentLevelGetNPCStepTipsData();
            // The first element of each tips entry is the template name; the set drops the repeats
            // between levels.
            for (int i = 0; i < tips.Count; i++) names.Add(tips[i][0].ToString());
        }
        // This name comes from the catalogue and not from the levels, so it is added by hand.
        names.Add(ContentCatalog.PerfectTip);
        foreach (string name in names) Assert.NotNull(ResourcesLoader.LoadTemplate(TipTemplates.Folder + name));
        // Shows that names really were read from the levels; without any, the loop above would
        // have checked the perfect tip alone.
        Assert.Contains("Good", names);
    }
}
