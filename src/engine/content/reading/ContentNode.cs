using System.Buffers;
using System.Reflection;
using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Chromadrift.Engine;

/// <summary>A YAML value that remembers where it was written: a scalar, a list or a mapping.</summary>
sealed record ContentNode(string File, long Line)
{
    // Far deeper than anything written by hand, and shallow enough for the readers' recursion on any thread's stack.
    const int MaxDepth = 100;

    // Aliases let a short text stand for a huge tree, which every reader would build anew.
    const long MaxValues = 100_000;

    static readonly SearchValues<char> unprintable = SearchValues.Create([
        .. Enumerable.Range(0, 0x20).Where(code => code is not ('\t' or '\n' or '\r')).Select(code => (char)code),
        .. Enumerable.Range(0x7F, 0x21).Where(code => code != 0x85).Select(code => (char)code),
        '\uFFFE',
        '\uFFFF',
    ]);

    static readonly SearchValues<char> lineBreaks = SearchValues.Create("\n\r\u0085\u2028\u2029");

    /// <summary>The type named by "!Name".</summary>
    public string? Tag { get; init; }

    public string? Text { get; init; }
    public bool IsQuoted { get; init; }
    public List<ContentNode>? Items { get; init; }
    public OrderedDictionary<string, ContentNode>? Fields { get; init; }

    /// <summary>The files whose root this object is: its own, and those of its bases.</summary>
    public string[] RootOf { get; init; } = [];

    /// <summary>How many values this one stands for, itself included, with every alias in it counted out in full.</summary>
    long Values { get; init; } = 1;

    public bool IsNull => !IsQuoted && Tag == null && Text is "" or "~" or "null";

    /// <summary>A tag with nothing after it, or nothing at all.</summary>
    public bool IsBlank => !IsQuoted && Text == "";

    public ContentNode? this[string key] => Fields?.GetValueOrDefault(key);

    public static ContentNode Parse(string yaml, string file)
    {
        // YAML allows none of these, and the parser can spend many seconds on a short text that has them.
        if (yaml.AsSpan().IndexOfAny(unprintable) is var at and >= 0)
            throw new ContentNode(file, 1 + yaml.AsSpan(0, at).Count('\n')).Fault(
                $"The YAML holds the control character U+{(int)yaml[at]:X4}, which it may not."
            );

        // The parser skips a directive that it does not know to the end of its line. Where that is the end of a text whose
        // length is a multiple of the parser's 1,024-character block, it steps past the end and runs on through 2^32
        // characters, half a minute. A line break after such a last line keeps it within the text, and changes no value:
        // only a block scalar keeps a final line break, and one within a mapping is indented.
        if (yaml.AsSpan(yaml.AsSpan().LastIndexOfAny(lineBreaks) + 1).StartsWith('%'))
            yaml += '\n';

        var parser = new Parser(new StringReader(yaml));
        try
        {
            parser.Consume<StreamStart>();
            return parser.TryConsume<DocumentStart>(out _) ? Read(parser, file, [], 0) : new(file, 1) { Fields = [] };
        }
        catch (YamlException failure)
        {
            throw new ContentNode(file, failure.Start.Line).Fault(failure.Message, failure);
        }
        catch (InvalidOperationException failure)
        {
            // The scanner gives up this way on a bracket that is never closed.
            throw new ContentNode(file, 1).Fault("The YAML is malformed; is a bracket left open?", failure);
        }
        catch (ArgumentException failure)
        {
            // And this way on a tag that is no URI, or an escape that is no character.
            throw new ContentNode(file, parser.Current?.Start.Line ?? 1).Fault(
                $"The YAML is malformed: {failure.Message}",
                failure
            );
        }
    }

    public ContentException Fault(string message, Exception? cause = null) => new($"{File}:{Line}: {message}", cause);

    public string ExpectText() => Text ?? throw Fault("Expected a single value.");

    public List<ContentNode> ExpectItems() => Items ?? throw Fault("Expected a list.");

    public OrderedDictionary<string, ContentNode> ExpectFields() =>
        Fields ?? (IsBlank ? [] : throw Fault("Expected a mapping of fields."));

    public Type TaggedType(Type expected) =>
        Blame(() =>
            TypeCatalog.Require(Tag ?? throw Fault($"Say which {expected.Name} this is, with !TypeName."), expected)
        );

    public ContentNode Without(params string[] keys) =>
        this with
        {
            Fields = new(ExpectFields().Where(field => !keys.Contains(field.Key))),
        };

    /// <summary>Runs code that works on this value, and reports its failure at this line.</summary>
    public T Blame<T>(Func<T> work)
    {
        Exception cause;
        try
        {
            return work();
        }
        catch (Exception failure)
        {
            cause = failure is TargetInvocationException { InnerException: { } inner } ? inner : failure;
        }

        // Thrown once the catch has ended: a throw inside it would stand on the stack of the one it caught, and a chain of
        // files, each read inside the one before, would pile one on another until the stack ran out.
        throw cause is ContentException located && located.Message.Contains(".yaml:")
            ? located
            : Fault(cause.Message, cause);
    }

    public void Blame(Action work) =>
        Blame(() =>
        {
            work();
            return true;
        });

    static ContentNode Read(Parser parser, string file, Dictionary<AnchorName, ContentNode> anchors, int depth)
    {
        var node = new ContentNode(file, parser.Current!.Start.Line);
        if (depth > MaxDepth)
            throw node.Fault($"The values are nested more than {MaxDepth} deep.");
        if (parser.TryConsume<AnchorAlias>(out var alias))
            return anchors.GetValueOrDefault(alias.Value) ?? throw node.Fault($"There is no anchor \"{alias.Value}\".");

        var start = parser.Consume<NodeEvent>();
        node = node with { Tag = start.Tag.IsEmpty ? null : start.Tag.Value.TrimStart('!') };
        node = start switch
        {
            Scalar scalar => node with { Text = scalar.Value, IsQuoted = scalar.Style != ScalarStyle.Plain },
            SequenceStart => node with { Items = [] },
            _ => node with { Fields = [] },
        };

        var values = 1L;
        ContentNode Add(ContentNode item)
        {
            values += item.Values;
            return values <= MaxValues
                ? item
                : throw item.Fault($"The aliases here make the file stand for more than {MaxValues} values.");
        }

        while (node.Items != null && !parser.TryConsume<SequenceEnd>(out _))
            node.Items.Add(Add(Read(parser, file, anchors, depth + 1)));

        while (node.Fields != null && !parser.TryConsume<MappingEnd>(out _))
        {
            var key = Add(Read(parser, file, anchors, depth + 1));
            if (
                !node.Fields.TryAdd(
                    key.ExpectText(),
                    Add(Read(parser, file, anchors, depth + 1)) with
                    {
                        Line = key.Line,
                    }
                )
            )
                throw key.Fault($"\"{key.Text}\" is given twice.");
        }

        node = node with { Values = values };
        if (!start.Anchor.IsEmpty)
            anchors[start.Anchor] = node;
        return node;
    }
}
