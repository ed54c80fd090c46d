using LastBus.Engine.Animation;
using LastBus.Engine.Core;

namespace LastBus.Game;

/// <summary>
/// The characters' animator: one controller shared by every character, with the states "Ready" (standing),
/// "Run", "Player_Dance" (the runner's cheer), "NPC_Dance" (a waiting commuter's groove) and "Dance" (a
/// show-off in the wardrobe). The bool "Run" switches running on and off; the triggers pick the other poses.
/// </summary>
public static class CharacterAnimations
{
    private static AnimatorController? controller;

    public static AnimatorController Controller => controller ??= BuildController();

    public static void AddAnimator(SceneObject root) => root.AddComponent(new Animator { Controller = Controller });

    private static AnimatorController BuildController()
    {
        // A crowd of hundreds shares its poses: sixty a second, a frame's worth apart, looks no different.
        var c = new AnimatorController("Character") { PoseRate = 60f };
        c.AddBool("Run");
        c.AddTrigger("Ready");
        c.AddTrigger("Player_Dance");
        c.AddTrigger("NPC_Dance");
        c.AddTrigger("Dance");

        AnimatorLayer layer = c.BaseLayer;
        AnimatorState ready = layer.AddState("Ready", Clip(CharacterPoses.Ready));
        AnimatorState run = layer.AddState("Run", Clip(CharacterPoses.Run));
        AnimatorState playerDance = layer.AddState("Player_Dance", Clip(CharacterPoses.PlayerDance));
        AnimatorState npcDance = layer.AddState("NPC_Dance", Clip(CharacterPoses.NpcDance));
        AnimatorState dance = layer.AddState("Dance", Clip(CharacterPoses.Dance));
        layer.DefaultState = ready;

        // Running wins over everything; it ends when the bool goes off.
        layer.AddAnyStateTransition(run).When("Run").ToSelf(false).Blend(0.1f);
        run.AddTransition(ready).WhenNot("Run").Blend(0.15f);
        // A stopped follower asks for "Ready" every step: each ask is taken (and so used up) even when it already
        // stands, so a stale ask can never cut short a dance that starts later.
        layer.AddAnyStateTransition(ready).When("Ready").WhenNot("Run").Blend(0.15f);
        layer.AddAnyStateTransition(playerDance).When("Player_Dance").Blend(0.2f);
        layer.AddAnyStateTransition(npcDance).When("NPC_Dance").Blend(0.2f);
        layer.AddAnyStateTransition(dance).When("Dance").Blend(0.1f);
        dance.AddTransition(ready).AtEnd().Blend(0.2f);
        return c;
    }

    private static AnimationClip Clip(CharacterPoses.Motion motion)
    {
        var clip = new AnimationClip(motion.Name, motion.Length, motion.Loop);
        foreach (CharacterPoses.Track track in motion.Tracks)
        {
            var keys = new (float time, System.Numerics.Vector3 value)[track.Times.Length];
            for (int i = 0; i < keys.Length; i++) keys[i] = (track.Times[i], track.Values[i]);
            if (track.IsPosition) clip.Position(track.Path, keys);
            else clip.Rotation(track.Path, keys);
        }
        return clip;
    }
}
