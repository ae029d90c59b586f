namespace Chromadrift.Engine;

/// <summary>Mixes everything that plays into one stereo stream, for whoever has a sound device.</summary>
public sealed class Mixdown
{
    readonly List<Channel> channels = [];
    readonly Dictionary<SoundPlayer, Channel> byPlayer = [];
    readonly Lock gate = new();

    // Not the game's source of chance: a match must go the same way whether it is heard or not.
    readonly Random variation = new();

    /// <summary>Takes up what the players are doing. Call it every frame on the main thread.</summary>
    public void Follow()
    {
        lock (gate)
        {
            foreach (var (player, channel) in byPlayer)
            {
                if (player.Take == channel.Take)
                    continue;
                channel.Stop();
                byPlayer.Remove(player);
            }
            for (var i = 0; i < SoundPlayer.All.Count; i++)
                Follow(SoundPlayer.All[i]);
        }
    }

    /// <summary>Writes the next samples, left and right in turn. May be called on any thread.</summary>
    public void Fill(Span<float> stereo)
    {
        stereo.Clear();
        lock (gate)
        {
            foreach (var channel in channels)
                channel.AddTo(stereo);
            channels.RemoveAll(static channel => channel.IsOver);
        }
        foreach (ref var sample in stereo)
            sample = MathF.Tanh(sample);
    }

    void Follow(SoundPlayer player)
    {
        if (!byPlayer.TryGetValue(player, out var channel))
        {
            if (!(player.IsJustStarted || player.IsPlaying) || !player.Sound!.Prepare())
                return;

            var speed = Synthesizer.Interval(player.Sound.variation * (2 * variation.NextSingle() - 1));
            channels.Add(byPlayer[player] = channel = new Channel(player, speed));
        }
        (channel.Gains, channel.Loops) = (player.Gains(), player.Loops);
    }

    sealed class Channel(SoundPlayer player, float speed)
    {
        // Share of the way to a new volume that each sample goes; a jump would click.
        const float Glide = 0.005f;

        readonly float[] samples = player.Sound!.Samples;
        long wait = (long)(player.Wait * Sound.SampleRate);
        double cursor = (double)player.HeardFrom * Sound.SampleRate;
        Vector2 gains = player.Gains();
        bool isStopped;

        public int Take { get; } = player.Take;
        public Vector2 Gains { get; set; }
        public bool Loops { get; set; }
        public bool IsOver => (isStopped && gains.LengthSquared() < 1e-8f) || (!Loops && cursor >= samples.Length);

        public void Stop() => (isStopped, Gains) = (true, Vector2.Zero);

        public void AddTo(Span<float> stereo)
        {
            for (var i = 0; i < stereo.Length && !IsOver; i += 2)
            {
                gains = Vector2.Lerp(gains, Gains, Glide);
                if (wait-- > 0)
                    continue;

                if (cursor >= samples.Length)
                    cursor %= samples.Length;
                var index = (int)cursor;
                var value = float.Lerp(samples[index], samples[(index + 1) % samples.Length], (float)(cursor - index));
                stereo[i] += value * gains.X;
                stereo[i + 1] += value * gains.Y;
                cursor += speed;
            }
        }
    }
}
