namespace Corvella.Promotion;

/// <summary>The game's global audio pause while a full-screen ad plays: paused silences the master volume, unpaused brings it back.</summary>
public static class GlobalAudio
{
    private static float _volumeBefore = 1f;
    private static bool _paused;

    public static bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value)
            {
                return;
            }

            _paused = value;
            if (value)
            {
                _volumeBefore = Vane.Audio.MasterVolume;
                Vane.Audio.MasterVolume = 0f;
            }
            else
            {
                Vane.Audio.MasterVolume = _volumeBefore;
            }
        }
    }
}
