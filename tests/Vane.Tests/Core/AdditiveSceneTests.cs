/*
 * Follows one additive scene load from its held start to the unloading of the scene that was there
 * before.
 */
namespace Vane.Tests.Core;

public sealed class AdditiveSceneTests
{
    [Fact]
    public void An_additive_load_holds_at_0_9_keeps_the_old_scene_until_unloaded()
    {
        var host = new HeadlessHost();
        Scenes.Register("First", () => _ = new SceneObject("first"));
        Scenes.Register("Second", () => _ = new SceneObject("second"));
        Scenes.Load("First");
        var op = Scenes.LoadAdditiveAsync("Second")!;
        // Set before any frame runs, so the load cannot complete first. However many frames pass,
        // it then stops at 0.9 with the scene's setup not yet run.
        op.AllowActivation = false;
        host.RunFrames(30);
        Assert.Equal(0.9f, op.Progress, 4);
        Assert.Null(SceneObject.Find("second"));
        op.AllowActivation = true;
        host.RunUntil(() => op.IsDone);
        Assert.NotNull(SceneObject.Find("first"));
        Assert.Equal("Second", SceneObject.Find("second")!.SceneName);
        Assert.Equal(new[] { "First", "Second" }, Scenes.LoadedScenes);
        // Loading does not move the active scene; SetActive does, and it returns false for a scene
        // no longer loaded.
        Assert.Equal("First", Scenes.ActiveScene);
        Assert.True(Scenes.SetActive("Second"));
        Assert.True(Scenes.Unload("First"));
        host.Step();
        Assert.Null(SceneObject.Find("first"));
        Assert.Equal(new[] { "Second" }, Scenes.LoadedScenes);
        Assert.False(Scenes.SetActive("First"));
        Assert.Null(Scenes.LoadAdditiveAsync("Nowhere"));
    }
}
