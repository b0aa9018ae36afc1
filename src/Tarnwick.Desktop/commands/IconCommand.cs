namespace Tarnwick.Desktop;

/// <summary>Writes the game's icon, drawn in code, as the PNG (with the icon theme's sizes), ICO and ICNS files a release ships.</summary>
internal sealed class IconCommand : IDesktopCommand
{
    public string Name => "icon";

    public string Usage => "icon --out DIR";

    public int Run(IReadOnlyList<string> arguments, TextWriter output)
    {
        CommandArguments options = CommandArguments.Parse(arguments, ["out"], []);
        string folder = options.Value("out") ?? throw new CommandLineException("--out DIR is required: the folder the icon files go in.");
        foreach (string path in IconFiles.Write(PictureLibrary.Get("app_icon"), AppIconPictures.Draw(1024), folder))
        {
            output.WriteLine("icon: " + Path.GetFullPath(path));
        }

        return 0;
    }
}
