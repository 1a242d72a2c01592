using Corvella;
using Corvella.Results;
using K2VModule.Pivrane;
using QuorvaneTests.game.core.play;
using Vane;
using Vane.UI;

namespace QuorvaneTests.game.shell.results;

/// <summary>
/// The play fixture with some of its scripted popups replaced by the real ones of the results folder, built
/// from their templates under one popup holder. Their close results are journaled as "closed:Name=result".
/// </summary>
internal sealed class ResultsPopups : IDisposable
{
    private readonly SceneObject _holder;

    public ResultsPopups(int progressLevel = 10, params string[] names)
    {
        Play = new PlayFixture(progressLevel);
        StoreManager.Instance.continueInfo.isVideoLoaded = () => VideoLoaded;
        ResultsScreens.RegisterTemplates();
        _holder = new SceneObject("Popups");
        foreach (var name in names.Length == 0 ? ResultsScreens.Names : names)
        {
            PopupManager.Remove(name);
            Templates.Instantiate(name, _holder);
        }

        _holder.AddComponent<PopupParent>();
    }

    public PlayFixture Play { get; }

    public bool VideoLoaded { get; set; } = true;

    public List<string> Journal => Play.Journal;

    public HeadlessHost Host => Play.Host;

    public T Get<T>()
        where T : ShellPopup => _holder.GetComponentsInChildren<T>(true).Single();

    /// <summary>Opens a popup and lets its open animation finish; its result lands in the journal.</summary>
    public T Open<T>(object? param)
        where T : ShellPopup
    {
        var name = typeof(T).Name;
        Assert.True(PopupManager.Show(name, param, r => Journal.Add("closed:" + name + "=" + (r ?? "null"))), "refused: " + name);
        Settle();
        return Get<T>();
    }

    /// <summary>Runs until no popup change runs and no popup animation plays.</summary>
    public void Settle() => Assert.True(Host.RunUntil(() => !PopupManager.IsChanging, 120), "the popup change never ended");

    /// <summary>Clicks the popup's shown button of that name; it must be on screen.</summary>
    public void Press(ShellPopup popup, string button)
    {
        var shown = popup.Owner.GetComponentsInChildren<Button>(false).Where(b => b.Owner.Name == button && b.Owner.ActiveInHierarchy).ToList();
        Assert.True(shown.Count == 1, $"{popup.Owner.Name} shows {shown.Count} buttons named {button}");
        shown[0].Click();
        Settle();
    }

    /// <summary>The close results journaled so far.</summary>
    public List<string> Closed => Play.Entries("closed:");

    public void Dispose()
    {
        Play.Dispose();
    }
}
