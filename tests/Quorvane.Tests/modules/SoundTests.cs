/*
 * Covers sound effects, music channels, the saved sound switches and vibration. Effects go through
 * CVSoundHelper to the shared CVSound instance, whose clipDic holds one entry per clip with its
 * list of voices; music uses numbered channels in clipsForBGM. The tests look at those lists and
 * at the log instead of listening, and advance the host when a sound or a fade has to run its
 * course. Broken settings or recipes have to be registered before the first sound call, because
 * they are read when the sound set is made.
 */
using K2VModule.CVSounds;
using Vane;

namespace QuorvaneTests.modules;

public class SoundTests
{
    /// <summary>
    /// Serves as the full list of effects: the first test requires clipDic to have the same number
    /// of entries, so a clip added to the game has to be added here too.
    /// </summary>
    private static readonly string[] GameClips =
    {
        "btn", "popup", "fail", "bomb", "dynamite", "rocket", "line", "chain", "lightning", "ball", "addball", "coin_get",
        "powerball", "readybooster", "gauge", "gauge_full", "poweruse", "hammer", "doubleball", "cannon", "goldenaim",
        "shield", "warning", "levelclear", "newbest_clear", "star", "revival", "reward", "coin_earn", "levelchest",
        "levelnumbering",
    };

    /// <summary>
    /// Names come in creation order, so the suffixes show how many voices a clip has been given,
    /// whether or not they are sounding.
    /// </summary>
    private static List<string> Voices(string clip) =>
        CVSound.Instance.clipDic[clip].sources.Select(s => s.Name).ToList();

    /// <summary>
    /// Counts sounding voices only. A finished voice stays in sources, so this can be lower than
    /// the number of names from Voices.
    /// </summary>
    private static int Playing(string clip) => CVSound.Instance.clipDic[clip].sources.Count(s => s.IsPlaying);

    [Fact]
    public void Every_game_clip_is_synthesised_audible_and_distinct()
    {
        using var f = new ModuleFixture();
        // The value is dropped; the read only brings the helper into use before the clip table is
        // examined.
        _ = CVSoundHelper.EnableSFX;

        var clips = GameClips.Select(n => CVSound.Instance.clipDic[n].clip).ToList();
        Assert.Equal(GameClips.Length, CVSound.Instance.clipDic.Count);
        foreach (var clip in clips)
        {
            var samples = clip.Samples.ToArray();
            // The peak is taken over absolute values, so a negative swing counts as well. At least
            // 0.05 means audible, and at most 1 stays within full scale.
            var peak = samples.Max(MathF.Abs);
            Assert.InRange(clip.Length, 0.02f, 1.5f);
            Assert.InRange(peak, 0.05f, 1f);
            // A wave cut off far from zero is heard as a click, so the last sample has to lie
            // within 0.05 of silence.
            Assert.True(MathF.Abs(samples[^1]) < 0.05f, clip.Name + " ends with a click");
        }

        // Compares each pair once by starting j after i: 31 clips make 31 * 30 / 2 = 465
        // comparisons of the sample data.
        for (var i = 0; i < clips.Count; i++)
        {
            for (var j = i + 1; j < clips.Count; j++)
            {
                Assert.False(clips[i].Samples.Span.SequenceEqual(clips[j].Samples.Span), clips[i].Name + " sounds like " + clips[j].Name);
            }
        }
    }

    [Fact]
    public void Overlapping_plays_take_new_voices_and_idle_voices_are_reused()
    {
        using var f = new ModuleFixture();
        // No time passes between the two plays, so the first voice is still busy and the second
        // play needs a voice of its own.
        CVSoundHelper.Play("btn");
        CVSoundHelper.Play("btn");
        Assert.Equal(new[] { "btn_0", "btn_1" }, Voices("btn"));
        Assert.Equal(2, Playing("btn"));
        Assert.All(CVSound.Instance.clipDic["btn"].sources, s => Assert.Same(CVSound.SoundParent, s.Owner.Parent));

        // After 0.2 seconds both button sounds have ended, but their voices remain. The next play
        // takes voice 0 again and the count stays at two.
        f.Host.RunSeconds(0.2);
        Assert.Equal(0, Playing("btn"));
        CVSoundHelper.Play("btn");
        Assert.True(CVSound.Instance.clipDic["btn"].sources[0].IsPlaying);
        Assert.Equal(2, Voices("btn").Count);
    }

    [Fact]
    public void A_voice_limit_drops_the_extra_play_with_the_warning()
    {
        using var f = new ModuleFixture();
        // Setting the limit creates both voices straight away, before anything is played.
        CVSoundHelper.SetMaxChannelForClip("btn", 2);
        Assert.Equal(new[] { "btn_0", "btn_1" }, Voices("btn"));

        CVSoundHelper.Play("btn");
        CVSoundHelper.Play("btn");
        // Both voices are busy, so this third play is dropped and leaves the single warning
        // checked below.
        CVSoundHelper.Play("btn");
        Assert.Equal(2, Voices("btn").Count);
        Assert.Equal(1, f.Log.Count(LogKind.Warning, "CVSoundHelper : ChannelCount(2) for clip[btn] exceeded. skipping.."));

        // With the switch off the play is still dropped, but silently: the warning count stays at
        // 1.
        CVSound.Instance.warnOnSkip = false;
        CVSoundHelper.Play("btn");
        Assert.Equal(1, f.Log.Count(LogKind.Warning, "exceeded. skipping.."));
    }

    [Fact]
    public void Play_once_waits_for_an_audible_voice_only()
    {
        using var f = new ModuleFixture();
        // The second call finds the first voice still sounding and does nothing, so just one voice
        // exists.
        CVSoundHelper.PlayOnce("ball");
        CVSoundHelper.PlayOnce("ball");
        Assert.Single(Voices("ball"));

        // Playing at volume 0 is not audible: the next one takes another voice.
        CVSound.Instance.clipDic["ball"].sources[0].Volume = 0f;
        CVSoundHelper.PlayOnce("ball");
        Assert.Equal(new[] { "ball_0", "ball_1" }, Voices("ball"));
    }

    [Fact]
    public void Unknown_clips_and_the_effects_switch_keep_the_game_silent()
    {
        using var f = new ModuleFixture();
        CVSoundHelper.PlayOnce("no_such_clip");
        // A single PlayOnce with an unknown name writes the assert twice. The text is matched in
        // its logged form, with blanks as underscores.
        Assert.Equal(2, f.Log.Entries.Count(e => e.Text.Contains("[ASSERT]_Can't_found_audio_clip_-_no_such_clip", StringComparison.Ordinal)));
        Assert.False(CVSoundHelper.IsPlaying("no_such_clip"));

        // Effects are switched off before the first play, so not even a voice is created for the
        // clip.
        CVSoundHelper.EnableSFX = false;
        CVSoundHelper.Play("btn");
        Assert.Empty(Voices("btn"));
        Assert.Equal(0, Audio.PlayingVoiceCount);
    }

    [Fact]
    public void Switches_are_on_only_at_one_and_saved_at_once_when_changed()
    {
        using var f = new ModuleFixture();
        var file = Path.Combine(Path.GetTempPath(), "qv-sound-" + Guid.NewGuid().ToString("N"), "prefs.json");
        Prefs.Open(file);
        // Only a stored 1 means on, so 2 reads as off. The music key is not stored at all and
        // reads as on.
        Prefs.SetInt(CVSoundHelper.EnableSFXKey, 2);
        Prefs.Save();

        Assert.False(CVSoundHelper.EnableSFX);
        Assert.True(CVSoundHelper.EnableBGM);

        CVSoundHelper.EnableBGM = true; // unchanged: nothing written
        Assert.False(Prefs.HasKey(CVSoundHelper.EnableBGMKey));

        // Both setters write through to the file, which is why nothing is left unsaved on the next
        // check.
        CVSoundHelper.EnableSFX = true;
        CVSoundHelper.VolumeBGM = 0.4f;
        Assert.False(Prefs.HasUnsavedChanges);

        // Opening the same file under a second host shows that the values come back from disk and
        // not from memory.
        using var again = new ModuleFixture();
        Prefs.Open(file);
        Assert.True(CVSoundHelper.EnableSFX);
        Assert.Equal(0.4f, CVSoundHelper.VolumeBGM);
        Prefs.Close();
    }

    [Fact]
    public void Music_channels_grow_on_demand_and_fade_out_when_music_is_switched_off()
    {
        using var f = new ModuleFixture();
        // Asking for channel 3 on an empty list grows it to four entries; channels 0 to 2 stay
        // null until something is played on them.
        CVSoundHelper.PlayBGM("levelclear", 3, loop: true, useFade: false);
        Assert.Equal(4, CVSound.Instance.clipsForBGM.Count);
        Assert.All(CVSound.Instance.clipsForBGM.Take(3), c => Assert.Null(c));

        CVSoundHelper.PlayBGM("star", 0, loop: true, useFade: false);
        Assert.True(CVSound.Instance.IsPlayingBGM(0));
        Assert.True(CVSound.Instance.IsPlayingBGM(3));

        CVSoundHelper.EnableBGM = false;
        Assert.True(f.HasAssert(string.Empty)); // the empty channels 1 and 2
        // Music is faded, not cut: it still plays 0.25 seconds after the switch and has stopped by
        // 0.65 seconds.
        f.Host.RunSeconds(0.25);
        Assert.True(CVSound.Instance.IsPlayingBGM(0));
        f.Host.RunSeconds(0.4);
        Assert.False(CVSound.Instance.IsPlayingBGM(0));
        Assert.False(CVSound.Instance.IsPlayingBGM(3));
    }

    [Fact]
    public void Restarting_the_same_music_with_a_fade_keeps_it_playing()
    {
        using var f = new ModuleFixture();
        CVSoundHelper.PlayBGM("newbest_clear", 0, loop: true, useFade: false);
        // The fade of the running music must not end up stopping the restarted one, as both use
        // channel 0 and the same clip.
        CVSoundHelper.PlayBGM("newbest_clear", 0, loop: true, useFade: true);
        // Two seconds is longer than the clip, which the first test limits to 1.5 seconds, so the
        // music must also be looping.
        f.Host.RunSeconds(2);
        Assert.True(CVSound.Instance.IsPlayingBGM(0));
    }

    [Fact]
    public void A_damaged_settings_asset_is_logged_and_every_play_is_silent()
    {
        using var f = new ModuleFixture();
        // The text breaks off inside the list, so parsing fails as a whole: no clip is known, and
        // even btn runs into the unknown-clip assert.
        Resources.Register(CVSound.themeSettingsAssetName, "{ \"audioClips\": [\"btn\" ");

        CVSoundHelper.Play("btn");
        Assert.True(f.Log.Has(LogKind.Error, "CVSoundSettings is damaged"));
        Assert.True(f.HasAssert("Can't found audio clip - btn"));
        Assert.Equal(0, Audio.PlayingVoiceCount);
    }

    [Fact]
    public void A_damaged_recipe_loses_only_its_own_clip()
    {
        using var f = new ModuleFixture();
        // Replaces the recipe of btn with broken text. Each recipe is parsed on its own, so popup
        // is still made and plays.
        Resources.Register("sounds/btn", "{ \"layers\": [ { \"wave\": ");

        CVSoundHelper.Play("popup");
        Assert.True(f.Log.Has(LogKind.Error, "sound recipe btn is damaged"));
        Assert.False(CVSound.Instance.clipDic.ContainsKey("btn"));
        Assert.True(CVSoundHelper.IsPlaying("popup"));
    }

    [Fact]
    public void Vibration_does_nothing_on_the_desktop_and_says_so_once()
    {
        using var f = new ModuleFixture();
        CVSoundHelper.Vibrate(50);
        // The repeated call adds no second line to the log, so the count below stays at 1.
        CVSoundHelper.Vibrate(50);
        Assert.False(Vibration.Instance.IsHapticSupported);
        Assert.Equal(1, f.Log.Count(LogKind.Log, "no vibrator"));
    }

    [Fact]
    public void The_sound_set_is_made_before_the_play_scene_not_in_the_frame_of_the_first_sound()
    {
        // Uses the bare game host because this test runs the start-up itself: Run, then Register,
        // then Prepare for the play scene.
        using var game = new QuorvaneTests.support.GameTestHost();
        // A check before start-up that the clip does not exist yet; otherwise the final check
        // would prove nothing.
        Assert.False(AudioClips.TryGet("ball", out _));
        Corvella.GameRoot.Run(openStores: false);
        Corvella.GameRoot.Register();
        Scenes.Prepare(Corvella.StartupScenes.Play);

        // Every game clip is on the device before any frame plays one.
        Assert.All(GameClips, name => Assert.True(AudioClips.TryGet(name, out _), name));
    }
}
