using System.Numerics;
using LastBus.Engine.Assets;
using LastBus.Engine.Core;
using LastBus.Engine.UI;

namespace LastBus.Game;

public static partial class GameUi
{
    /// <summary>The play HUD: the progress bar between the two level numbers, and the crowd counter under it.</summary>
    private static SceneObject BuildHud(SceneObject root)
    {
        SceneObject panel = Filling("GamePlayPanel", root);
        LevelBar("LevelSlider", panel, Top, new Vector2(0f, -96f), 800f);

        SceneObject counter = Element("NPCCountBG", panel, Top, new Vector2(0f, -256f), new Vector2(300f, 104f));
        Shape(counter, Pill, 52f);
        PictureAt("Icon", counter, "UI/Person", Left, new Vector2(14f, 0f), new Vector2(86f));
        Label("NPCCount", panel, Top, new Vector2(34f, -256f), new Vector2(200f, 96f), 66f, rimWidth: 0f).ShadowOffset = Vector2.Zero;
        // A loss shows beside the counter for a moment, in red.
        Label("NPCLoss", panel, Top, new Vector2(250f, -256f), new Vector2(170f, 96f), 70f, TextAnchor.MiddleLeft,
            Color.FromHex("#FF4D5E"), Color.White, 6f).Owner.SetActive(false);

        BuildGuidance(panel);
        panel.AddComponent(new UIGamePlayPanel());
        return panel;
    }

    /// <summary>The layer the praise tips pop up on, over the middle of the road.</summary>
    private static SceneObject BuildNpcTips(SceneObject root)
    {
        SceneObject panel = Filling("GetNPCTipsPanel", root);
        panel.AddComponent(new UIGetNPCTipsPanel());
        return panel;
    }
}
