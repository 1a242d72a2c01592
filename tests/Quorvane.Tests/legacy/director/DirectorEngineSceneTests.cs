/*
 * Covers the director's larger moves: loading a whole engine scene with or without a loading
 * scene, building a scene graph from JSON, and the geometry and timing behind popup slides and the
 * spotlight transition. Each test starts a DirectorFixture, acts through the static Scene or
 * SceneGraph calls, and lets the fixture's host run frames until the change is over. Engine scenes
 * are registered as factories, which MakeEngineScene fills with the roots of a new scene.
 */
using System.Numerics;
using CVCommon;
using CVCommon.SceneDirector;
using Vane;

namespace QuorvaneTests.legacy.director;

public sealed class DirectorEngineSceneTests
{
    [Fact]
    public void An_instant_engine_scene_load_is_held_to_about_1_8_seconds_and_enters_the_new_scene()
    {
        using var f = new DirectorFixture();
        Scenes.Register("Second", () => MakeEngineScene(f, "C"));
        Scene.TransitionName = "Delay";
        Scene.ChangeTo("A");
        f.Settle();
        // Taken after Settle, so the opening change to A is not counted in the measured time.
        var t0 = Time.GameTime;
        var seen = new List<float>();
        Scene.ChangeEngineScene("Second", "C", null, Scene.kPassLoadingScene);
        Assert.True(f.Host.RunUntil(() =>
        {
            // Sampled once per check, before the scene test, so an index in the list stands for a
            // number of frames since the request.
            seen.Add(Scene.LoadingProgress);
            return Scenes.ActiveScene == "Second";
        }, 400));

        // 0.9 of the 2 s minimum, then the leaving half (0.5 s) before the swap.
        Assert.InRange(Time.GameTime - t0, 2.25, 2.45);
        var atRelease = seen.IndexOf(1f);
        Assert.True(atRelease > 0);
        // Frames times frame length gives the hold in seconds: 0.9 of 2 s is 1.8, inside the
        // range.
        Assert.InRange(atRelease * f.Host.FrameDelta, 1.75, 1.9);
        // Pairs each sample with the next one up to the last before the release, so progress may
        // pause but must not fall on the way.
        Assert.True(seen.Take(atRelease).Zip(seen.Skip(1).Take(atRelease - 1)).All(p => p.First <= p.Second));
        f.Settle();
        Assert.Equal("C", Scene.CurrentScene()!.Name);
        Assert.True(f.GameScene.IsDestroyed);
        Assert.Equal(new[] { "A" }, Scene.History);
    }

    [Fact]
    public void The_loading_scene_load_leaves_the_progress_alone_and_is_unloaded_after()
    {
        using var f = new DirectorFixture();
        Scenes.Register("Loading", () => _ = new SceneObject("LoadingScreen"));
        Scenes.Register("Second", () => MakeEngineScene(f, "C"));
        Scene.TransitionName = "Delay";
        Scene.ChangeTo("A");
        f.Settle();
        Scene.ChangeEngineScene("Second", "C", null, "Loading");
        // Stops the moment the loading screen exists, while the target load has yet to show
        // progress; a value above 0 here would come from loading the loading scene itself.
        Assert.True(f.Host.RunUntil(() => SceneObject.Find("LoadingScreen") is not null, 60));
        Assert.Equal(0f, Scene.LoadingProgress);
        f.Settle();
        Assert.Null(SceneObject.Find("LoadingScreen"));
        Assert.Equal("C", Scene.CurrentScene()!.Name);
    }

    [Fact]
    public void A_scene_graph_that_does_not_parse_names_line_and_column()
    {
        using var f = new DirectorFixture();
        // The comma after "Main" has no member following it and stands on the third line of the
        // text, hence Line:3. A parse failure is logged and gives null instead of throwing.
        Assert.Null(SceneGraph.Parse("{\n  \"uScenes\": [\n    { \"name\": \"Main\", }\n  ]\n}"));
        Assert.True(f.Log.Has(LogKind.Error, "SceneGraph JsonDeserializationException : "));
        Assert.True(f.Log.Has(LogKind.Error, " on Line:3  Col:"));
        var graph = SceneGraph.Parse("{ \"uScenes\": [ { \"name\": \"Main\", \"scenes\": [\"Title\"], \"popups\": [\"Ask\"] } ] }");
        Assert.Equal("Title", graph!.uScenes![0].scenes![0]);
        Assert.Equal("Ask", graph.uScenes[0].popups![0]);
    }

    [Theory]
    [InlineData("Other", "no engine scene 'Main'")]
    [InlineData("Main|Ghost", "names 'Ghost', which has no template")]
    [InlineData("Main|Main", "'Main' is nested in itself")]
    [InlineData("Main|Title|Title", "'Title' is nested in itself")]
    public void A_scene_graph_that_cannot_be_built_is_refused_whole(string entry, string error)
    {
        using var f = new DirectorFixture();
        Templates.Register("Title", p => new SceneObject("Title", p));
        // The first part names the engine scene and the rest its scenes: "Main|Title|Title" is
        // Main holding Title twice, while "Other" has no scenes and fails because Main is asked
        // for.
        var parts = entry.Split('|');
        var graph = new SceneGraph { uScenes = new[] { new SceneGraph.EngineScene { name = parts[0], scenes = parts[1..], popups = Array.Empty<string>() } } };
        // Compared after the refusal to prove that no half-built root objects stay behind.
        var roots = Engine.RootObjects.Count;
        Assert.False(SceneGraphStage.Build(graph, "Main"));
        Assert.True(f.Log.Has(LogKind.Error, error));
        Assert.Equal(roots, Engine.RootObjects.Count);
    }

    [Fact]
    public void Spot_meshes_are_fans_of_the_given_sizes_and_the_left_slide_uses_the_view_height()
    {
        using var f = new DirectorFixture();
        // A fan has one centre plus its rim points, and three indices per rim point: 6 give 7 and
        // 18, 30 give 31 and 90, 10 give 11 and 30. The last index is 1 because the final triangle
        // closes back on the first rim point.
        foreach (var (mesh, v, i) in new[] { (SpotMeshes.Hexagon(), 7, 18), (SpotMeshes.Circle(), 31, 90), (SpotMeshes.Star(), 11, 30) })
        {
            Assert.Equal(v, mesh.Vertices.Length);
            Assert.Equal(i, mesh.Triangles.Length);
            Assert.Equal(1, mesh.Triangles[^1]);
        }

        Assert.Equal(0.5f, SpotMeshes.Star().Vertices[2].Length(), 4);
        // This view is 10 units high (twice 5) and 6 wide (10 × 600 / 1000). The left slide moves
        // by 10, the height, while RandomPick(2) moves by 6, the width.
        var cam = new Camera { HalfHeight = 5f, ViewWidth = 600f, ViewHeight = 1000f };
        var popup = new SceneObject("P").AddComponent(new PopupAnimation { Cam = cam, ShowDirection = PopupAnimation.DIRECTION.LEFT });
        popup.TakeRest();
        Assert.Equal(new Vector3(10f, 0f, 0f), popup.ShowOffset(PopupAnimation.DIRECTION.LEFT));
        Assert.Equal(new Vector3(-6f, 0f, 0f), popup.RandomPick(2));
        Assert.Equal(0.4875f, popup.AdjustedCloseTime, 5);
    }

    [Fact]
    public void Spotlight_transition_closes_and_reopens_the_iris_and_entering_takes_the_pre_wait()
    {
        using var f = new DirectorFixture();
        DirectorFixture.RegisterSpotlight();
        Scene.TransitionName = "HexagonSpotlight";
        Scene.ChangeTo("A");
        f.Settle();
        var t0 = Time.GameTime;
        Scene.ChangeTo("B");
        // Stops partway through the change, when the iris must be visible and carry the hexagon's
        // 7 vertices.
        f.Host.RunSeconds(0.25);
        Assert.True(GUISceneSpotlight.Spotlight!.ActiveSelf);
        Assert.Equal(7, GUISceneSpotlight.SpotMesh!.Vertices.Length);
        f.Settle();
        Assert.InRange(Time.GameTime - t0, 1.2, 1.3);
        f.Host.RunSeconds(0.1);
        Assert.False(GUISceneSpotlight.Spotlight!.ActiveSelf);
    }

    private static void MakeEngineScene(DirectorFixture f, string sceneName)
    {
        var game = new SceneObject("Root GameScene");
        f.MakeMember(sceneName, game, 0f);
        _ = new SceneObject("Root PopupWnd");
        _ = new SceneObject("Root UIOverlay");
    }
}
