using System.Globalization;

namespace Chromadrift.Engine;

/// <summary>
/// The values of one track, written as "0, -80 @0.2 BackOut, 0". A key is one to four numbers; then, if wanted, its
/// time as a share of the clip and the ease that leads to it. Keys without a time are spread evenly.
/// </summary>
sealed class Keyframes
{
    readonly record struct Frame(float Time, Vector4 Value, Ease Ease);

    readonly Frame[] frames;

    /// <exception cref="FormatException">The text is not a list of keys.</exception>
    public Keyframes(string text, Ease ease)
    {
        frames = Array.ConvertAll(text.Split(','), key => Parse(key, ease));
        for (var i = 0; i < frames.Length; i++)
        {
            if (float.IsNaN(frames[i].Time))
                frames[i] = frames[i] with { Time = i == 0 ? 0 : EvenTime(i) };
            if (i > 0 && frames[i].Time < frames[i - 1].Time)
                throw new FormatException($"The times in '{text}' go backwards");
        }
    }

    /// <param name="stepped">Holds each key until the next, as switches need.</param>
    public Vector4 At(float time, bool stepped)
    {
        var next = 0;
        while (next < frames.Length && frames[next].Time <= time)
            next++;
        if (next == 0 || next == frames.Length || stepped)
            return frames[Math.Max(next - 1, 0)].Value;

        var (from, to) = (frames[next - 1], frames[next]);
        return from.Value + (to.Value - from.Value) * to.Ease.At((time - from.Time) / (to.Time - from.Time));
    }

    float EvenTime(int index)
    {
        var timed = Array.FindIndex(frames, index, frame => !float.IsNaN(frame.Time));
        var (last, end) = timed < 0 ? (frames.Length - 1, 1) : (timed, frames[timed].Time);
        return float.Lerp(frames[index - 1].Time, end, 1f / (last - index + 1));
    }

    static Frame Parse(string key, Ease ease)
    {
        var time = float.NaN;
        var numbers = new List<float>();
        foreach (var word in key.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (word[0] == '@')
                time = Number(word[1..]);
            else if (Enum.IsDefined(typeof(Ease), word))
                ease = Enum.Parse<Ease>(word);
            else
                numbers.Add(Number(word));
        }

        Vector4 value = numbers switch
        {
            [var all] => new(all),
            [var x, var y] => new(x, y, 0, 1),
            [var x, var y, var z] => new(x, y, z, 1),
            [var x, var y, var z, var w] => new(x, y, z, w),
            _ => throw new FormatException($"The key '{key.Trim()}' needs one to four numbers"),
        };
        return new Frame(time, value, ease);
    }

    static float Number(string word) =>
        float.TryParse(word, CultureInfo.InvariantCulture, out var number) && float.IsFinite(number)
            ? number
            : throw new FormatException($"'{word}' is neither a number nor an ease");
}
