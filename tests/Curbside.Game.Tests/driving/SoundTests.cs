/*
 * Checks the game's sound without a speaker: effects, delayed effects, background music, the
 * engine voice and the rpm model behind it. Several tests build a Fixture, which wires an
 * AudioManager to an engine simulator, an EngineSound and a car, steps the host once, and then
 * read what the NullAudio backend recorded. Tests that need a backend reporting a device use
 * DeviceAudio instead, which keeps the music and streams asked of it. The sound switch is kept in
 * the host's store, so it is written before the objects start and changed later through
 * SwitchSound.
 */
using Curbside.Game.Art;
using Curbside.Game.Driving;
using Curbside.Game.Screens;
using Curbside.Platform;
using Curbside.Platform.Audio;
using Curbside.Platform.Testing;

namespace Curbside.Game.Tests.Driving;

public class SoundTests
{
    private sealed class Fixture
    {
        public readonly HeadlessHost Host = new();
        public readonly NullAudio Audio = new();
        public readonly AudioManager Manager;
        public readonly SettingsPanelControl Settings;
        public readonly TargetWalker Car;

        public Fixture(bool soundOn = true)
        {
            Host.Services.Audio = Audio;
            // The stored value is inverted: 0 is sound on and 1 is sound off. A store without the
            // key counts as on, which the music test with a device relies on.
            Host.Store.SetInt(StoredKeys.Audio, soundOn ? 0 : 1);
            Host.Engine.MakeCurrent();
            Settings = new GameObject("Settings").AddComponent<SettingsPanelControl>();
            var go = new GameObject("Audio Manager");
            Manager = go.AddComponent<AudioManager>();
            Manager.carEngineSimulator = go.AddComponent<CarEngineSimulator>();
            Manager.resm = go.AddComponent<EngineSound>();
            // The voice starts disabled, so the hooks test can show that OnCarSpeedUp is what
            // enables it.
            Manager.resm.enabled = false;
            Car = new GameObject("Car").AddComponent<TargetWalker>();
            Manager.Car = Car;
            Host.Step();
        }

        /// <summary>
        /// Changes the switch in the middle of a test. The store is written first, and then the
        /// settings panel is told, as it would be after its button was pressed.
        /// </summary>
        public void SwitchSound(bool on)
        {
            Host.Store.SetInt(StoredKeys.Audio, on ? 0 : 1);
            Settings.ButtonDisplayActivity();
        }
    }

    [Fact]
    public void Every_effect_name_plays_its_own_clip_once_at_the_asked_volume()
    {
        var f = new Fixture();
        foreach (var name in GameSounds.EffectNames) f.Manager.playSFX(name, 0.25f);
        Assert.Equal(GameSounds.EffectNames.Select(n => (n, 0.25f)), f.Audio.Played);
        // The line above compares the plays with the table itself and would pass for any table, so
        // the names are spelled out here. Renaming, adding or reordering an effect has to be
        // matched in this list.
        Assert.Equal(new[] { "PickUp", "DoorOpen", "DoorClose", "DropOff", "Money", "PickUpPanel", "PopUpVanish", "Finish",
                "Beep", "MoneyCollect", "RewardedButton", "CarCrash", "FireWork", "Button", "CarUnlock", "CarSelection", TargetWalker.BrakeSquealSound },
            GameSounds.EffectNames);
        // A different sound for every name, not one clip under many names.
        Assert.Equal(17, GameSounds.EffectNames.Select(n => f.Manager.ClipFor(n)!.Samples).Distinct().Count());
    }

    [Theory]
    [InlineData("beep")]
    [InlineData("BEEP")]
    [InlineData("Beep ")]
    [InlineData("")]
    [InlineData("BeepSound")]
    [InlineData("Crash")]
    public void Names_outside_the_table_or_in_another_case_play_nothing(string name)
    {
        var f = new Fixture();
        f.Manager.playSFX(name, 0.5f);
        Assert.Empty(f.Audio.Played);
        // A valid name on the same manager does play, which shows that the silence above came from
        // the name and not from a fixture that cannot play.
        f.Manager.playSFX("Beep", 0.5f);
        Assert.Equal(("Beep", 0.5f), Assert.Single(f.Audio.Played));
    }

    [Fact]
    public void Sound_switched_off_plays_no_effect()
    {
        var f = new Fixture(soundOn: false);
        foreach (var name in GameSounds.EffectNames) f.Manager.playSFX(name, 0.5f);
        Assert.Empty(f.Audio.Played);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]  // switched off while waiting: nothing
    [InlineData(false, true, true)]   // switched on while waiting: it plays
    [InlineData(false, false, false)]
    public void A_delayed_effect_obeys_the_switch_as_it_is_when_due(bool onWhenAsked, bool onWhenDue, bool played)
    {
        var f = new Fixture(onWhenAsked);
        // The delay of 1.75 s falls inside the second of the two one-second waits: at 1 s nothing
        // has played, then the switch changes, and at 2 s the effect is past due.
        f.Manager.PlayAfterDelay(1.75f, "PopUpVanish", 0.25f);
        f.Host.StepSeconds(1f);
        Assert.Empty(f.Audio.Played);
        f.SwitchSound(onWhenDue);
        f.Host.StepSeconds(1f);
        Assert.Equal(played ? [("PopUpVanish", 0.25f)] : Array.Empty<(string, float)>(), f.Audio.Played);
    }

    [Theory]
    [InlineData(true, false, false, AudioManager.MusicVolume)]
    [InlineData(true, true, false, 0f)]
    [InlineData(true, false, true, 0f)]
    [InlineData(false, false, false, 0f)]
    public void Music_is_low_under_a_run_and_silent_after_it_or_with_sound_off(bool soundOn, bool gameOver, bool levelComplete, float volume)
    {
        var f = new Fixture(soundOn);
        // The loop runs even with sound off or the run ended. Silence is made by a volume of 0, so
        // the music can return without being started again.
        Assert.True(f.Manager.ASBG!.isPlaying);
        Assert.True(f.Manager.ASBG.loop);
        f.Car.GameOver = gameOver;
        f.Car.LevelComplete = levelComplete;
        f.Host.Step();
        Assert.Equal(volume, f.Manager.ASBG.volume);

        // A second chance clears GameOver and the music comes back.
        f.Car.GameOver = false;
        f.Host.Step();
        // Only GameOver was cleared. The second row therefore goes from 0 back to MusicVolume,
        // while the third stays at 0 because LevelComplete still holds, and the fourth because
        // sound is off.
        Assert.Equal(soundOn && !levelComplete ? AudioManager.MusicVolume : 0f, f.Manager.ASBG.volume);
    }

    /// <summary>A backend that says it has a device, recording the music it is given.</summary>
    private sealed class DeviceAudio : IAudioBackend
    {
        private readonly NullAudio _inner = new();
        public readonly List<AudioClip> Music = new();
        public readonly List<IStreamSource> Streams = new();
        /// <summary>
        /// NullAudio does the actual work behind this class. Reporting a ready device is what sets
        /// it apart, along with the lists of what was created.
        /// </summary>
        public bool DeviceReady => true;
        public void PlayOneShot(AudioClip clip, float volume) => _inner.PlayOneShot(clip, volume);
        public IMusicSource CreateMusic(AudioClip clip) { Music.Add(clip); return _inner.CreateMusic(clip); }
        public IStreamSource CreateStream(ISampleSynth synth, int sampleRate = 44100)
        {
            var stream = _inner.CreateStream(synth, sampleRate);
            Streams.Add(stream);
            return stream;
        }
        public void Update() { }
    }

    [Fact]
    public void With_a_sound_device_the_music_loop_starts_once_it_is_synthesised_and_follows_the_volume_rule()
    {
        var host = new HeadlessHost();
        var audio = new DeviceAudio();
        host.Services.Audio = audio;
        var manager = new GameObject("Audio Manager").AddComponent<AudioManager>();
        _ = GameSounds.MusicSamples; // waits for the synthesiser's worker
        host.Step();
        // Exactly one music source may be made, however many steps the manager runs before its
        // samples are ready.
        var clip = Assert.Single(audio.Music);
        Assert.True(clip.length >= 30f);
        Assert.True(manager.ASBG!.isPlaying && manager.ASBG.loop);
        // The volume is read after one more step, once the loop has started. This manager has no
        // car, and the music is still expected at its normal level.
        host.Step();
        Assert.Equal(AudioManager.MusicVolume, manager.ASBG.volume);
    }

    [Fact]
    public void The_engine_fades_out_when_its_scene_goes_instead_of_stopping_on_a_step()
    {
        var host = new HeadlessHost();
        var audio = new DeviceAudio();
        host.Services.Audio = audio;
        var voice = new GameObject("Engine").AddComponent<EngineSound>();
        host.Step();
        var stream = Assert.Single(audio.Streams);
        Assert.Equal(1f, voice.Synth.Level);

        // The synth is kept in a local because its level is read after the voice that owns it has
        // been destroyed.
        var synth = voice.Synth;
        Behaviour.Destroy(voice.gameObject);
        host.Step();
        Assert.Equal(0f, synth.Level);
        Assert.True(stream.isPlaying); // still sounding while it fades
        // Steps slightly past the fade, so that rounding in the step count cannot leave the stream
        // in its last moment of sound.
        host.StepSeconds(EngineSound.FadeOutSeconds + 0.05f);
        Assert.False(stream.isPlaying);
    }

    /// <summary>
    /// Drives the simulator by hand with fixed steps, so the rpm after each one can be worked out
    /// exactly.
    /// </summary>
    [Fact]
    public void The_rpm_rises_by_a_sixtieth_of_its_rate_per_frame_to_just_past_the_top_and_falls_back_to_idle()
    {
        new HeadlessHost().Engine.MakeCurrent();
        var sim = new GameObject("Engine").AddComponent<CarEngineSimulator>();
        sim.accelerationValue = 1f;
        Assert.Equal(900f, sim.rpm);
        sim.gasPedalPressing = true;
        sim.Step(1f / 60f);
        Assert.Equal(900f + 1000f / 60f, sim.rpm, 3);
        // Counts the step already made. From 900 to 7000 is 6100 rpm at 1000/60 a step, so 366
        // steps arrive at 7000, which still satisfies the loop, and the 367th goes past it.
        int frames = 1;
        while (sim.rpm <= 7000f) { sim.Step(1f / 60f); frames++; }
        Assert.Equal(367, frames);
        sim.Step(1f / 60f);
        Assert.True(sim.rpm > 7000f && sim.rpm < 7000f + 1000f / 60f);
        float top = sim.rpm;
        sim.Step(1f / 60f);
        Assert.Equal(top, sim.rpm); // held: above the top it no longer rises

        sim.gasPedalPressing = false;
        sim.Step(1f / 60f);
        // Falling takes 20 rpm off in a step of 1/60 s. The drop stops at the first value not
        // above 900, so the engine rests somewhere between 880 and 900 and not at 900 exactly.
        Assert.Equal(top - 20f, sim.rpm, 3);
        while (sim.rpm > 900f) sim.Step(1f / 60f);
        Assert.True(sim.rpm > 880f);
        float bottom = sim.rpm;
        sim.Step(1f / 60f);
        Assert.Equal(bottom, sim.rpm);

        // A long stall counts as one second at most.
        sim.gasPedalPressing = true;
        // Five seconds at this rate would add 5000 rpm, but only 1000 is added.
        sim.Step(5f);
        Assert.Equal(bottom + 1000f, sim.rpm, 3);
    }

    [Fact]
    public void Engine_hooks_press_the_pedal_and_start_the_engine_sound_only_with_sound_on()
    {
        var f = new Fixture();
        var sim = f.Manager.carEngineSimulator!;
        var voice = f.Manager.resm!;
        Assert.False(voice.isPlaying);

        f.Manager.OnCarSpeedUp();
        Assert.True(sim.gasPedalPressing);
        Assert.True(voice.enabled && voice.isPlaying);
        f.Host.StepSeconds(0.5f);
        // The voice receives the simulator's rpm cut to a whole number, so the comparison needs
        // the same cast.
        Assert.Equal((int)sim.rpm, voice.engineCurrentRPM);
        Assert.True(voice.engineCurrentRPM > 900);
        Assert.False(voice.mute);

        // Sound off: the engine is muted at once and the pedal freezes as it was.
        f.SwitchSound(false);
        // This call is ignored because sound is off, which is why the pedal still reads as pressed
        // below. The same call after sound returns does release it.
        f.Manager.OnCarSpeedDown();
        f.Host.Step();
        Assert.True(sim.gasPedalPressing);
        Assert.True(voice.mute);
        Assert.Equal(0f, voice.Synth.Level);

        f.SwitchSound(true);
        f.Manager.OnCarSpeedDown();
        Assert.False(sim.gasPedalPressing);
        Assert.True(voice.enabled); // the engine keeps running and winds down
    }
}
