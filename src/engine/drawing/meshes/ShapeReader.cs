/*
 * Turns one line of text into a MeshShape. The words wait in a queue and are used up from left to
 * right: the kind, then as sizes all numbers up to the first word that is none, then options until
 * the queue is empty. Reading empties the queue, so Read makes a new reader for each line. The
 * errors raised here are FormatExceptions that quote the whole line.
 */
namespace Chromadrift.Engine;

/// <summary>Reads a shape from a line such as "box 2 1 3 round 0.1 on 0 0 4 color ffb347".</summary>
sealed class ShapeReader(string line)
{
    readonly Queue<string> words = new(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));

    public static MeshShape Read(string line) => new ShapeReader(line).ReadShape();

    MeshShape ReadShape()
    {
        string name = Word();
        // Enum.TryParse also takes numbers such as "3", so the first character has to be a letter.
        if (!char.IsLetter(name[0]) || !Enum.TryParse(name, ignoreCase: true, out ShapeKind kind))
            throw Error($"'{name}' is not one of {string.Join(", ", Enum.GetNames<ShapeKind>()).ToLowerInvariant()}");

        var shape = new MeshShape(kind, ReadSize(kind));
        while (words.Count > 0)
            shape = ReadOption(shape);
        return shape;
    }

    Vector3 ReadSize(ShapeKind kind)
    {
        List<float> numbers = [];
        while (words.TryPeek(out var word) && float.TryParse(word, out _))
            numbers.Add(Number());
        if (numbers.Exists(number => number <= 0))
            throw Error("sizes must be above zero");

        // The order counts: the flat kinds' error has to come before the general cases, or "floor
        // 1 2 3" would pass as a solid. With one number, numbers[^1] is the first again, so "disc
        // 3" becomes 3 0 3.
        return (kind, numbers) switch
        {
            (ShapeKind.Floor or ShapeKind.Disc, [_] or [_, _]) => new(numbers[0], 0, numbers[^1]),
            (ShapeKind.Panel, [_] or [_, _]) => new(numbers[0], numbers[^1], 0),
            (ShapeKind.Floor or ShapeKind.Disc or ShapeKind.Panel, _) => throw Error("one or two sizes are expected"),
            (ShapeKind.Dome, [var width]) => new(width, width / 2, width),
            (ShapeKind.Torus, [var width]) => new(width, width / 4, width),
            (ShapeKind.Star, [var width]) => new(width, width, width / 3),
            (_, [var side]) => new(side),
            (_, [var width, var height]) => new(width, height, width),
            (_, [var width, var height, var depth]) => new(width, height, depth),
            _ => throw Error("one, two or three sizes are expected"),
        };
    }

    /// <summary>
    /// A later option overwrites an earlier one, so of "at" and "on" the last wins. "on" lifts the
    /// shape by half its height to stand it on the point: "box 2 1 3 on 0 0 4" is centred at 0 0.5
    /// 4.
    /// </summary>
    MeshShape ReadOption(MeshShape shape) =>
        Word() switch
        {
            "at" => shape with { Position = Vector() },
            "on" => shape with { Position = Vector() + new Vector3(0, shape.Size.Y / 2, 0) },
            "turn" => shape with { Rotation = Quaternion.FromEuler(Vector()) },
            "round" => shape with { Round = Number() },
            "taper" => shape with { Taper = Number() },
            "hole" => shape with { Hole = Number() },
            "color" => shape with { Color = Color.Parse("#" + Word().TrimStart('#')) },
            "accent" => shape with { Accent = true },
            "bright" => shape with { Bright = true },
            "mirror" => shape with { Mirror = true },
            "around" => shape with { Around = (int)Number() },
            "repeat" => shape with { Repeat = (int)Number(), Step = Vector() },
            var word => throw Error($"'{word}' is not an option"),
        };

    Vector3 Vector() => new(Number(), Number(), Number());

    float Number()
    {
        string word = Word();
        return float.TryParse(word, out float number) ? number : throw Error($"'{word}' is not a number");
    }

    string Word() => words.TryDequeue(out var word) ? word : throw Error("it ends too soon");

    FormatException Error(string reason) => new($"Bad shape \"{line}\": {reason}.");
}
