/*
 * Checks the two scenes around the menu: the timed loading screen and the credits. The loading
 * test steps frame by frame, gathering what it sees until the load is requested, then measures the
 * delay before the menu replaces the scene. The credits test reads the package references from the
 * repository's project files, so a new package without a credit fails it. It then opens the scene
 * to see that the credited names are really shown.
 */
using System.Xml.Linq;
using Brickfire.Content.Scenes;
using Brickfire.Engine.Rendering;
using Brickfire.Engine.UI;
using Brickfire.Game.startup;

namespace Brickfire.Content.Tests.Menus;

public sealed class FrontScenesTests
{
    [Fact]
    public void The_loading_screen_spins_flickers_and_opens_the_menu_two_seconds_after_its_first_pass()
    {
        using var w = new MenuWorld(scene: GameScenes.Loading);
        var screen = w.Runtime.FindObjectOfType<loading_screen>()!;
        var glitch = w.Runtime.Find("loading_screen")!.Transform.Find("glitch")!;
        var start = glitch.Position;
        var caption = w.Runtime.Find("loading_screen/loading_text")!.GetComponent<TextRenderer>()!;
        var fonts = new HashSet<string>();
        var glitchSeen = false;
        // The first pass ends at about 1.84 s (a little later at 60 frames a second, the shortest waits taking a
        // frame), when the load is asked for; the menu replaces the scene 2 s later.
        var frames = 0;
        // The limit of 200 frames ends the loop if the load is never requested; the range check
        // below then fails instead of the test hanging.
        while (screen.load_requests == 0 && frames < 200)
        {
            w.Frames(1);
            frames++;
            fonts.Add(caption.Font.Name);
            glitchSeen |= glitch.GameObject.ActiveSelf;
        }
        // At 60 frames a second this allows 108 to 117 frames.
        Assert.InRange(frames / 60f, 1.8f, 1.95f);
        Assert.Equal("LOADING", caption.Text);
        // The flicker swaps the caption between exactly two fonts, gathered in a set over the
        // whole first pass.
        Assert.Equal(2, fonts.Count);
        Assert.True(glitchSeen);
        Assert.Equal(1, screen.load_requests);
        Assert.Equal(start, glitch.Position);
        Assert.NotEqual(0f, w.Runtime.Find("loading_screen/loading_bar")!.Transform.EulerAngles.Z);
        // This runs 117 frames and the next wait 6 more, so the change must come close to the 120
        // frames that make two seconds.
        w.Seconds(1.95f);
        Assert.Equal(GameScenes.Loading, w.Scene);
        w.Seconds(0.1f);
        Assert.Equal(GameScenes.Menu, w.Scene);
    }

    [Fact]
    public void The_credits_name_every_package_the_projects_reference_with_its_licence()
    {
        var root = FindRepositoryRoot();
        var referenced = Directory.GetFiles(root, "*.csproj", SearchOption.AllDirectories)
            .Where(p => !p.Contains("/obj/", StringComparison.Ordinal) && !p.Contains("/bin/", StringComparison.Ordinal))
            .SelectMany(p => XDocument.Load(p).Descendants("PackageReference").Select(e => (string)e.Attribute("Include")!))
            .Where(n => n != "xunit.runner.visualstudio")
            .Distinct();
        var credited = string.Join("\n", CreditsScene.Libraries.Select(l => l.Library));
        // Packages whose name starts with "xunit." are covered by the single credit "xunit"; any
        // other needs its full name in the list.
        Assert.All(referenced, name => Assert.Contains(name.Split('.')[0] == "xunit" ? "xunit" : name, credited));
        Assert.All(CreditsScene.Libraries, l => Assert.NotEmpty(l.Licence));

        using var w = new MenuWorld(scene: GameScenes.Credits);
        var shown = w.Runtime.FindObjectsOfType<TextLabel>().Select(t => t.Text).ToList();
        Assert.Contains(CreditsScene.Makers, shown);
        Assert.All(CreditsScene.Libraries, l => Assert.Contains(l.Library, shown));
    }

    private static string FindRepositoryRoot()
    {
        // Climbs from the test's output folder towards the drive root, where Parent is null and
        // the loop ends in the exception.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Brickfire.slnx"))) return d.FullName;
        throw new InvalidOperationException("The repository root (Brickfire.slnx) was not found above the test folder.");
    }
}
