/*
 * Checks how Vane.Prefs.Commit groups saves, in both its forms: a scope object ended by Complete
 * and disposal, and a delegate run inside a scope. The tests compare the values the store returns
 * from memory with the raw text of the file, because a delayed save shows up as a difference
 * between the two. Opening the same file again at the end makes the last checks read what was
 * written.
 */
namespace Vane.Tests.PrefsStore;

/// <summary>Commit scopes: saves inside wait for the outermost end and write once; a scope that throws leaves the store as it was.</summary>
public sealed class PrefsCommitTests : PrefsFileTest
{
    private string OnDisk(string key)
    {
        // Reads the file itself, since the store would answer from memory. The file has to exist,
        // so each test saves once before its first scope.
        var text = File.ReadAllText(PrefsFile);
        return text.Contains("\"" + key + "\"", StringComparison.Ordinal) ? "yes" : "no";
    }

    [Fact]
    public void Saves_inside_a_scope_from_any_caller_wait_for_the_outermost_end_and_write_once()
    {
        Vane.Prefs.Open(PrefsFile);
        Vane.Prefs.SetInt("before", 1);
        Vane.Prefs.Save();
        using (var outer = Vane.Prefs.Commit())
        {
            Vane.Prefs.SetInt("mark", 1);
            Vane.Prefs.Save();
            var worker = new Thread(static () =>
            {
                Vane.Prefs.SetInt("other", 2);
                Vane.Prefs.Save();
            });
            worker.Start();
            // The join has to succeed while the outer scope is still open: a Save on another
            // thread must return without waiting for the scope's end.
            Assert.True(worker.Join(5000));
            Vane.Prefs.Commit(static () =>
            {
                Vane.Prefs.SetInt("coins", 150);
                Vane.Prefs.Save();
            });
            Assert.Equal("no", OnDisk("mark"));
            Assert.Equal("no", OnDisk("coins"));
            Assert.True(Vane.Prefs.HasUnsavedChanges);
            outer.Complete();
        }

        Assert.False(Vane.Prefs.IsCommitting);
        Assert.False(Vane.Prefs.HasUnsavedChanges);
        Assert.Equal("yes", OnDisk("coins"));
        Vane.Prefs.Open(PrefsFile);
        Assert.Equal((1, 1, 2, 150), (Vane.Prefs.GetInt("before"), Vane.Prefs.GetInt("mark"), Vane.Prefs.GetInt("other"), Vane.Prefs.GetInt("coins")));
    }

    [Fact]
    public void A_scope_that_throws_puts_every_value_back_and_writes_nothing()
    {
        Vane.Prefs.Open(PrefsFile);
        Vane.Prefs.SetInt("coins", 100);
        Vane.Prefs.SetString("kept", "a");
        Vane.Prefs.Save();
        Assert.Throws<InvalidOperationException>(static () => Vane.Prefs.Commit(static () =>
        {
            Vane.Prefs.SetInt("coins", 250);
            Vane.Prefs.DeleteKey("kept");
            Vane.Prefs.SetString("mark", "granted");
            Vane.Prefs.Save();
            throw new InvalidOperationException("half-way");
        }));

        Assert.False(Vane.Prefs.IsCommitting);
        // The values are back at their saved state, so nothing is left to write, although the body
        // called Save before it threw.
        Assert.False(Vane.Prefs.HasUnsavedChanges);
        Assert.Equal((100, "a", false), (Vane.Prefs.GetInt("coins"), Vane.Prefs.GetString("kept"), Vane.Prefs.HasKey("mark")));
        Assert.Equal("no", OnDisk("mark"));

        // An inner scope that throws, caught by the outer body, undoes only itself.
        Vane.Prefs.Commit(static () =>
        {
            Vane.Prefs.SetInt("outer", 1);
            try
            {
                Vane.Prefs.Commit(static () =>
                {
                    Vane.Prefs.SetInt("inner", 1);
                    throw new InvalidOperationException("inner");
                });
            }
            catch (InvalidOperationException)
            {
            }
        });
        Vane.Prefs.Open(PrefsFile);
        // Coins is still 100 from the first save; the 250 set in the failed scope never reached
        // the file.
        Assert.Equal((1, false, 100), (Vane.Prefs.GetInt("outer"), Vane.Prefs.HasKey("inner"), Vane.Prefs.GetInt("coins")));
    }
}
