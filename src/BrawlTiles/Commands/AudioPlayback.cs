using BrelvoTools.AudioManager;
using Engine.Audio;
using Engine.Mathematics;
using Engine.Raylib;
using Engine.Scenes;

namespace BrawlTiles.Commands;

/// <summary>
/// "audio --play": a window that shows the sound's name and plays it once its clip is up on the sound device (at
/// once without a device, silently), then closes a quarter second after it ends. A looping tune plays one round.
/// </summary>
internal static class AudioPlayback
{
    /// <summary>Seconds the window stays after the sound ends.</summary>
    public const float Tail = 0.25f;

    /// <summary>Seconds to wait for the device to have the clip before playing anyway.</summary>
    public const float ReadyTimeout = 10f;

    public static int Run(LaunchOptions options, AudioData sound, TextWriter output)
    {
        var clip = sound.AllClips.First();
        WindowRunner? window = null;
        return GameLauncher.Run(options, host =>
        {
            host.Audio.Preload([clip]);
            var go = new GameObject(host, "Speaker");
            var source = go.AddComponent<AudioSource>();
            source.Clip = clip;
            source.Volume = Math.Clamp(sound.volume * sound.volumeRatio, 0f, 1f);
            source.Pitch = sound.pitch;
            var player = go.AddComponent<Player>();
            player.source = source;
            player.window = () => window;
            return true;
        }, runner =>
        {
            window = runner;
            runner.Passes.Add(new Caption(sound.ID, clip.Length));
            output.WriteLine($"Playing {sound.ID} ({clip.Length:0.00} s).");
        });
    }

    private sealed class Player : Component
    {
        public AudioSource? source;
        public Func<WindowRunner?> window = static () => null;
        private bool _started;
        private float _waited;
        private float _endAt = float.MaxValue;

        protected override void Update()
        {
            var runner = window();
            if (source == null)
            {
                return;
            }

            if (!_started)
            {
                _waited += Host.Time.UnscaledDeltaTime;
                var ready = runner?.SoundOutput is not { } device || device.IsReady(source.Clip!);
                if (ready || _waited > ReadyTimeout)
                {
                    _started = true;
                    source.Play();
                    _endAt = Host.Time.UnscaledTime + (source.Clip!.Length / MathF.Max(source.Pitch, 0.01f)) + Tail;
                    if (runner?.SoundOutput is not { } output)
                    {
                        Host.Log.Warning("No sound device: the sound plays silently.");
                    }
                    else
                    {
                        Host.Log.Info($"Handed to the sound device after {_waited:0.00} s: {output.DevicePlays} play(s).");
                    }
                }
            }
            else if (Host.Time.UnscaledTime >= _endAt)
            {
                Host.Quit();
            }
        }
    }

    private sealed class Caption(string name, float length) : IDrawPass
    {
        private readonly string _text = $"{name}  ·  {length:0.00} s";

        public void Draw(RaylibContext context)
        {
            var box = new Rect(0, 0, context.Width, context.Height);
            context.FillRect(box, Color.ParseHex("#1E2233"));
            context.DrawTextCentered(context.Fonts.Black, _text, box, 70f * context.Scale, Color.White);
        }
    }
}
