/*
 * Lists the sounds to generate as jobs that pair an output path with a render method. The list is
 * a lazy iterator and each job holds only a delegate, so no audio is synthesised until a caller
 * invokes Render. Renderers return bare sample arrays, so a job must carry the rate its renderer
 * works at.
 */
namespace LastBus.AssetGen.Audio;

/// <summary>Every sound the game loads: seven effects, the walking loop and three music loops.</summary>
public static class SoundCatalog
{
    public static IEnumerable<SoundJob> All()
    {
        const int fx = SoundEffects.SampleRate;
        yield return new SoundJob("SFX/button_click_02", fx, SoundEffects.Click, false);
        yield return new SoundJob("SFX/npc_get", fx, SoundEffects.NpcGet, false);
        yield return new SoundJob("SFX/npc_hide", fx, SoundEffects.NpcHide, false);
        yield return new SoundJob("SFX/get_prop", fx, SoundEffects.GetProp, false);
        yield return new SoundJob("SFX/chest_down", fx, SoundEffects.ChestDown, false);
        yield return new SoundJob("SFX/successful", fx, SoundEffects.Successful, false);
        yield return new SoundJob("SFX/failed", fx, SoundEffects.Failed, false);
        // WalkLoop renders at 22050 Hz; labelled with fx (44100) it would play twice as fast.
        yield return new SoundJob("SFX/walk_loop", SoundEffects.WalkSampleRate, SoundEffects.WalkLoop, true);
        yield return new SoundJob("BGM/BGM01", MusicTracks.SampleRate, MusicTracks.City, true);
        yield return new SoundJob("BGM/BGM02", MusicTracks.SampleRate, MusicTracks.Suburb, true);
        yield return new SoundJob("BGM/BGM03", MusicTracks.SampleRate, MusicTracks.Neon, true);
    }
}
