using Chromadrift.Fuzz;
using Microsoft.Win32.SafeHandles;
using SharpFuzz;

const string usage = """
    Usage: Chromadrift.Fuzz TARGET               feeds the inputs of afl-fuzz to the target
           Chromadrift.Fuzz TARGET FILE...       feeds each file and tells what it found, a run over a second too
           Chromadrift.Fuzz TARGET --seeds DIR   writes the starting inputs, and DIR.dict of tokens
    """;

// Until the fuzzer maps its own, the coverage that the instrumented code counts goes to a map of ours.
unsafe
{
    SharpFuzz.Common.Trace.SharedMem = (byte*)System.Runtime.InteropServices.NativeMemory.AllocZeroed(1 << 16);
}

if (args is not [var name, .. var rest] || FuzzTarget.Find(name) is not { } target)
{
    Console.Error.WriteLine($"{usage}\nTargets: {string.Join(", ", FuzzTarget.All.Select(each => each.Name))}");
    return 2;
}

if (rest is ["--seeds", var folder])
{
    Directory.CreateDirectory(folder);
    foreach (var (index, seed) in target.Seeds().Index())
        File.WriteAllBytes(Path.Combine(folder, $"seed{index:000}"), seed);
    File.WriteAllLines(
        folder.TrimEnd('/') + ".dict",
        target.Tokens().Select(token => $"\"{string.Concat(token.Select(b => $"\\x{b:x2}"))}\"")
    );
    return 0;
}

if (rest.Length > 0)
{
    var failed = 0;
    foreach (var file in rest)
    {
        try
        {
            target.Replay(File.ReadAllBytes(file));
            Console.WriteLine($"{file}: passes");
        }
        catch (FuzzFault fault)
        {
            failed++;
            Console.WriteLine($"{file}: {fault.Message}\n{fault.InnerException}");
        }
    }
    return failed > 0 ? 1 : 0;
}

// Booted before the fuzzer's clock starts, which is for each input alone.
target.Run([]);
using var standardInput = new SafeFileHandle(0, ownsHandle: false);
Fuzzer.Run(stream => target.Run(Input(stream)));
return 0;

// Under afl-fuzz, standard input is a file that it rewrites with each input before it says go. SharpFuzz hands the first
// run a copy of that file taken as soon as it has greeted afl-fuzz, which may not have written the first input yet: that
// run would feed nothing, count no coverage, and afl-fuzz would give up on "No instrumentation detected". So each run
// reads the file afresh from its start; an input piped in by hand is read from the stream.
byte[] Input(Stream stream)
{
    try
    {
        var bytes = new byte[RandomAccess.GetLength(standardInput)];
        return bytes[..RandomAccess.Read(standardInput, bytes, 0)];
    }
    catch (NotSupportedException)
    {
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return bytes.ToArray();
    }
}
