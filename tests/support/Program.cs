/*
 * An entry point that returns at once, so running it exits with code 0.
 */
namespace Chromadrift.Testing;

static class Program
{
    static void Main() { }
}
