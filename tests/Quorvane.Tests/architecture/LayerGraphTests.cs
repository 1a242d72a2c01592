using System.Reflection;

namespace QuorvaneTests.architecture;

/// <summary>
/// The game's layers and what each may stand on. The project references make the compiler hold the direction; this
/// pins the graph itself, so a new reference is a decision someone makes here and not a line slipped into a project.
/// </summary>
public sealed class LayerGraphTests
{
    private const string Engine = "Vane";

    // Layer -> the game assemblies (and the engine) it may reference.
    private static readonly Dictionary<string, string[]> MayReference = new()
    {
        ["Quorvane.Platform"] = [Engine],
        ["Quorvane.StandIns"] = [Engine, "Quorvane.Platform"],
        ["Quorvane.Services"] = [Engine, "Quorvane.Platform", "Quorvane.StandIns"],
        ["Quorvane.Rules"] = [Engine, "Quorvane.Platform"],
        ["Quorvane.Play"] = [Engine, "Quorvane.Platform", "Quorvane.Services", "Quorvane.Rules"],
        ["Quorvane.Kit"] = [Engine, "Quorvane.Platform", "Quorvane.Play"],
        ["Quorvane.Shell"] = [Engine, "Quorvane.Platform", "Quorvane.Services", "Quorvane.Rules", "Quorvane.Play", "Quorvane.Kit"],
        ["Quorvane.Tools"] = [Engine, "Quorvane.Platform", "Quorvane.StandIns", "Quorvane.Services", "Quorvane.Rules", "Quorvane.Play", "Quorvane.Kit", "Quorvane.Shell"],
        ["Quorvane.Legacy"] = [Engine, "Quorvane.Platform", "Quorvane.Services"],
        ["Quorvane"] = [Engine, .. GameAssemblies.Names.Where(n => n != "Quorvane")],
    };

    public static TheoryData<string> Layers => new(MayReference.Keys);

    [Theory]
    [MemberData(nameof(Layers))]
    public void A_layer_references_only_what_it_stands_on(string layer)
    {
        var known = new HashSet<string>(MayReference.Keys) { Engine, "Vane.Raylib" };
        var used = Assembly.Load(layer).GetReferencedAssemblies().Select(a => a.Name!).Where(known.Contains);
        Assert.Empty(used.Except(MayReference[layer]));
    }

    [Fact]
    public void The_table_names_every_layer_and_no_layer_reaches_the_desktop_backend()
    {
        Assert.Equal(GameAssemblies.Names.Order(), MayReference.Keys.Order());
        Assert.All(MayReference.Values, allowed => Assert.DoesNotContain("Vane.Raylib", allowed));
    }

    [Fact]
    public void The_play_controller_the_rules_and_the_widget_kit_reach_no_feature_or_shell_screen()
    {
        // The features and the shell's screens are above them: they learn of them only through what they are given.
        var shell = Assembly.Load("Quorvane.Shell");
        var hits = new List<string>();
        foreach (var layer in new[] { "Quorvane.Rules", "Quorvane.Play", "Quorvane.Kit" })
        {
            foreach (var type in Assembly.Load(layer).GetTypes())
            {
                hits.AddRange(LayerTests.ReferencesOf(type).Where(t => t.Assembly == shell).Select(t => type.Name + " uses " + t.FullName));
            }
        }

        Assert.Empty(hits);
    }
}
