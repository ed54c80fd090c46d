using System.Numerics;
using LastBus.Engine.Core;
using LastBus.Engine.Input;
using LastBus.Engine.Storage;
using LastBus.Engine.UI;
using LastBus.Game;
using LastBus.Game.Services;
using LastBus.Game.Services.Ads;
using EngineInput = LastBus.Engine.Input.Input;

namespace LastBus.Tests.Game.Screens;

/// <summary>
/// The whole game scene with the shipped content and a fresh in-memory save, on a 540x960 window driven by a
/// scripted pointer, started the way the app starts it (its first frame run).
/// </summary>
public abstract class ScreensFixture : GameFixture
{
    protected ScreensFixture()
    {
        Ads = new AdsStandInSdk(loadSeconds: 1f);
        AdsNetwork.Sdk = Ads;
        Pointer = UseFinger();
    }

    protected ManualInput Pointer { get; }

    /// <summary>The stand-in advertising service; its loads take a second.</summary>
    protected AdsStandInSdk Ads { get; }


    /// <summary>Loads the game scene at a level and runs its first frame.</summary>
    protected void StartGame(int level = 1, Action? beforeLoad = null)
    {
        GameUtil.CurrentLevel = level;
        beforeLoad?.Invoke();
        GameScene.Register();
        SceneManager.Load(GameScene.Name);
        Host.Step();
    }

    protected static UIMain Screens => SceneManager.Active.FindComponent<UIMain>() ?? throw new InvalidOperationException("No screen controller.");

    protected static GameManager Game => GameManager.Instance ?? throw new InvalidOperationException("No game flow.");

    protected static SceneObject Ui => SceneManager.Active.Find(GameUi.RootName) ?? throw new InvalidOperationException("No UI root.");

    /// <summary>A child of the UI root by path, inactive ones included.</summary>
    protected static SceneObject Panel(string path) => Ui.Find(path) ?? throw new InvalidOperationException($"No '{path}' under the UI root.");

    protected static string TextAt(string path) => Panel(path).GetComponent<Text>()!.Value;

    /// <summary>The panels directly under the UI root that are switched on.</summary>
    protected static List<string> VisiblePanels()
    {
        var names = new List<string>();
        Transform t = Ui.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).Owner.ActiveSelf) names.Add(t.GetChild(i).Owner.Name);
        return names;
    }

    /// <summary>Taps the middle of an element with the scripted pointer: press in one frame, release in the next.</summary>
    protected void Tap(string path)
    {
        SceneObject target = Panel(path);
        Assert.True(target.ActiveInHierarchy, $"'{path}' is not on screen");
        Pointer.PointerPosition = target.GetComponent<RectTransform>()!.ScreenCenter;
        Pointer.PointerDown = true;
        Host.Step();
        Pointer.PointerDown = false;
        Host.Step();
    }



    /// <summary>Whether an effect of this name is playing right now.</summary>
    protected static bool EffectPlaying(string name)
    {
        AudioManager? audio = AudioManager.Instance;
        if (audio == null) return false;
        foreach (var source in audio.effctAudioSourceList)
            if (source.IsPlaying && source.Clip != null && source.Clip.Name.EndsWith(name, StringComparison.Ordinal)) return true;
        return false;
    }

    protected static void Send(GameUtil.EventType type, params object[] values) =>
        EventManager.SendMessage(type, values.Length == 0 ? null : values);
}
