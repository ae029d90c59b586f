/*
 * Forwards to the dropdown's own method, as a plain static call.
 */
namespace Chromadrift.Extensions;

public static class RichTextExtension
{
    public static void AddOption(Dropdown dropdown, string text, Picture? sprite) => dropdown.AddOption(text, sprite);
}
