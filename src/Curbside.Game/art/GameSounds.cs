using Curbside.Platform;
using Curbside.Platform.Audio;

namespace Curbside.Game.Art;

/// <summary>
/// Every sound the game plays, synthesised once per process on first use. The samples are shared
/// read-only; each engine gets its own <see cref="SoundBank"/> of clips around them, since a clip
/// carries its backend's handle.
/// </summary>
public static class GameSounds
{
    public const int SampleRate = SoundKit.Rate;

    /// <summary>The effect names the sound manager plays, exactly as callers spell them: the
    /// sixteen of the game's effect table, then the squeal of a hard stop.</summary>
    public static readonly IReadOnlyList<string> EffectNames =
    [
        "PickUp", "DoorOpen", "DoorClose", "DropOff", "Money", "PickUpPanel", "PopUpVanish", "Finish",
        "Beep", "MoneyCollect", "RewardedButton", "CarCrash", "FireWork", "Button", "CarUnlock", "CarSelection",
        "BrakeSqueal",
    ];

    private static readonly Dictionary<string, Lazy<float[]>> Effects = new(StringComparer.Ordinal)
    {
        ["PickUp"] = new(EffectSounds.PickUp),
        ["DoorOpen"] = new(EffectSounds.DoorOpen),
        ["DoorClose"] = new(EffectSounds.DoorClose),
        ["DropOff"] = new(EffectSounds.DropOff),
        ["Money"] = new(EffectSounds.Money),
        ["PickUpPanel"] = new(EffectSounds.PickUpPanel),
        ["PopUpVanish"] = new(EffectSounds.PopUpVanish),
        ["Finish"] = new(EffectSounds.FinishLine),
        ["Beep"] = new(EffectSounds.Beep),
        ["MoneyCollect"] = new(EffectSounds.MoneyCollect),
        ["RewardedButton"] = new(EffectSounds.RewardedButton),
        ["CarCrash"] = new(EffectSounds.CarCrash),
        ["FireWork"] = new(EffectSounds.FireWork),
        ["Button"] = new(EffectSounds.Button),
        ["CarUnlock"] = new(EffectSounds.CarUnlock),
        ["CarSelection"] = new(EffectSounds.CarSelection),
        ["BrakeSqueal"] = new(EffectSounds.BrakeSqueal),
    };

    private static readonly Lazy<float[]> Music = new(MusicLoop.Build);

    private static readonly EngineSlot<SoundBank> Banks = new();

    private static int _effectsStarted, _musicStarted;

    /// <summary>
    /// Starts synthesising the effects (and the music, when it will be heard) on a worker thread,
    /// so the first level does not wait for them; asking for a sound that is not ready yet waits
    /// for it. Calling it again does nothing.
    /// </summary>
    public static void Prepare(bool music)
    {
        if (Interlocked.Exchange(ref _effectsStarted, 1) == 0)
            Task.Run(() => { foreach (var name in EffectNames) _ = EffectSamples(name); });
        if (music && Interlocked.Exchange(ref _musicStarted, 1) == 0)
            Task.Run(() => _ = MusicSamples);
    }

    /// <summary>Every effect has been synthesised.</summary>
    public static bool EffectsReady => Effects.Values.All(e => e.IsValueCreated);

    /// <summary>The music loop has been synthesised.</summary>
    public static bool MusicReady => Music.IsValueCreated;

    /// <summary>The samples of effect <paramref name="name"/> (one of <see cref="EffectNames"/>).</summary>
    public static float[] EffectSamples(string name) => Effects[name].Value;

    /// <summary>The background loop: a whole number of bars, its end running straight into its start.</summary>
    public static float[] MusicSamples => Music.Value;

    /// <summary>The clips of <paramref name="engine"/>, made on first use.</summary>
    public static SoundBank For(Engine engine)
    {
        var bank = Banks.For(engine);
        if (bank == null)
        {
            bank = new SoundBank(EffectNames.ToDictionary(n => n, n => new AudioClip(n, EffectSamples(n), SampleRate), StringComparer.Ordinal),
                () => new AudioClip("music", MusicSamples, SampleRate));
            Banks.Set(engine, bank);
        }
        return bank;
    }
}
