/*
 * Renders one still picture of a scene, or of templates in a row, and writes it as a PNG.
 * Arguments without an equals sign are names; the rest fill the fields of a Studio, which builds
 * the view in an engine booted on a virtual clock. Frames run until the asked time has passed,
 * then one more is stepped to be captured.
 */
using System.Reflection;
using Chromadrift.Desktop;
using Chromadrift.Look;

const string Usage = """
    Usage: ./run look NAME... [OPTION=VALUE...]
    Draws a scene, or templates in a row on a floor, into a PNG file.
      file=look.png        where to write; the default is look.png in a new folder of its own in the temporary one
      size=[1280,720]      pixels
      seconds=0.2          how long the content runs first
      yaw=160 pitch=35     where the camera looks; a scene uses its own camera unless one of these four is given
      at=[0,0,0] distance=8
      accent=ff8a1e        the accent colour of every material, in place of a team's
      paint=true           throws sample paint on the paint surface
    """;

var names = args.Where(argument => !argument.Contains('=')).ToArray();
if (names is [] or ["--help" or "-h"])
{
    Console.WriteLine(Usage);
    return names is [] ? 2 : 0;
}

Clock.UseVirtual();
Chance.Seed(1);
Content.Mount(Content.DefaultFolder);
GameLoop.Boot(Assembly.Load("Chromadrift.Game"));
Localisation.Add(Content.Require<LanguageTable>("Languages"));

var studio = new Studio();
try
{
    // Options become one YAML flow mapping: yaw=160 size=[640,480] turns into { yaw: 160, size:
    // [640,480] }. Only the first equals sign splits, so a value may hold others.
    var options = args.Except(names).Select(option => string.Join(": ", option.Split('=', 2)));
    Content.Fill(studio, $"{{ {string.Join(", ", options)} }}", "options");
    Screen.Resize((int)studio.Size.X, (int)studio.Size.Y);
    studio.SetUp(names);
}
catch (ContentException failure)
{
    Console.Error.WriteLine(failure.Message);
    return 2;
}

// Only the last frame needs drawing.
while (Clock.Now < studio.Seconds)
    GameLoop.Step();

using var window = new Window("Look", Screen.Width, Screen.Height);
var capture = Screen.Capture();
GameLoop.Step();

// Not at a name of its own in the shared folder, where another user could leave a link to a file for it to overwrite.
var file = studio.File ?? Path.Combine(Directory.CreateTempSubdirectory("chromadrift-look-").FullName, "look.png");
File.WriteAllBytes(file, capture.Result.ToPng());
Console.WriteLine(Path.GetFullPath(file));
// Logged errors give 1 although the picture is written; 2 stands for missing names or refused
// content.
return Log.ErrorCount == 0 ? 0 : 1;
