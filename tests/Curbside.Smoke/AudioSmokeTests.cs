using Curbside.App.Desktop;
using Curbside.Platform.Audio;

namespace Curbside.Smoke;

/// <summary>
/// raylib's audio device, real or missing. With no device every call must be a silent no-op (an
/// alias of an invalid sound would crash the process); with one, the pushed stream must be fed.
/// Point HOME at a folder whose .asoundrc holds <c>pcm.!default { type null }</c> to get a device
/// on a machine without sound.
/// </summary>
[Collection("window")]
public class AudioSmokeTests
{
    private sealed class CountingSynth : ISampleSynth
    {
        public int Calls;
        public void Fill(Span<float> mono, int sampleRate)
        {
            Calls++;
            for (int i = 0; i < mono.Length; i++) mono[i] = MathF.Sin(i * 0.05f) * 0.1f;
        }
    }

    [Fact]
    public void One_shots_music_and_the_stream_run_with_or_without_a_device()
    {
        var samples = new float[4410];
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.1f) * 0.5f;
        var clip = new AudioClip("beep", samples, 44100);
        var synth = new CountingSynth();

        using (var audio = new RaylibAudio())
        {
            for (int i = 0; i < 7; i++) audio.PlayOneShot(clip, 0.5f); // more overlaps than voices
            var music = audio.CreateMusic(clip);
            music.volume = 0.3f;
            music.Play();
            var stream = audio.CreateStream(synth);
            stream.Play();
            for (int frame = 0; frame < 10; frame++)
            {
                audio.Update();
                Thread.Sleep(5);
            }
            Assert.True(music.isPlaying || !audio.DeviceReady);
            music.Stop();
            stream.Stop();
            Assert.False(music.isPlaying);
            Assert.Equal(audio.DeviceReady, synth.Calls > 0);

            // A scene's sources go with the scene: disposed, they are no longer fed or held.
            stream.Play();
            music.Play();
            Assert.Equal(2, audio.LiveSources);
            stream.Dispose();
            music.Dispose();
            music.Dispose();
            Assert.Equal(0, audio.LiveSources);
            int calls = synth.Calls;
            stream.Play();
            audio.Update();
            Assert.Equal(calls, synth.Calls);
        }
    }
}
