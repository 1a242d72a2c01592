using Vane;

namespace K2VModule.CVSounds;

public sealed partial class CVSound
{
    /// <summary>One clip and its voices, in creation order; voices are made on demand and never destroyed.</summary>
    public sealed class ClipInfo
    {
        public ClipInfo(AudioClip clip, int max)
        {
            this.clip = clip ?? throw new ArgumentNullException(nameof(clip));
            SetMaxChannel(max);
        }

        /// <summary>Voice limit; 0 or less means none.</summary>
        public int maxCnt { get; private set; }

        public List<AudioSource> sources { get; } = new();

        public AudioClip clip { get; }

        /// <summary>Some voice plays at a volume above 0 (a voice faded to 0 does not count).</summary>
        public bool IsPlaying
        {
            get
            {
                // Asked on every brick contact; a plain loop keeps that free of allocations.
                foreach (var s in sources)
                {
                    if (s && s.Volume > 0 && s.IsPlaying)
                    {
                        return true;
                    }
                }

                return false;
            }
        }

        /// <summary>Starts the clip on its first idle voice; false when every voice is busy and the limit is reached.</summary>
        public bool Play(float volume, bool loop, float pitch)
        {
            AudioSource? voice = null;
            foreach (var s in sources)
            {
                if (s && !s.IsPlaying)
                {
                    voice = s;
                    break;
                }
            }

            if (voice is null)
            {
                if (maxCnt > 0)
                {
                    if (instance?.warnOnSkip ?? true)
                    {
                        Log.Warning("CVSoundHelper : ChannelCount(" + maxCnt.ToString(System.Globalization.CultureInfo.InvariantCulture) + ") for clip[" + clip.Name + "] exceeded. skipping..");
                    }

                    return false;
                }

                voice = AddVoice();
            }

            PlayClip(voice, volume, loop, pitch);
            return true;
        }

        /// <summary>Sets the voice's clip, loop flag, volume and pitch, in that order, and starts it.</summary>
        public void PlayClip(AudioSource voice, float volume, bool loop, float pitch)
        {
            ArgumentNullException.ThrowIfNull(voice);
            voice.Clip = clip;
            voice.Loop = loop;
            voice.Volume = volume;
            voice.Pitch = pitch;
            voice.Play();
        }

        /// <summary>Silences and stops every playing voice.</summary>
        public void Stop()
        {
            foreach (var s in sources)
            {
                if (s && s.IsPlaying)
                {
                    s.Volume = 0f;
                    s.Stop();
                }
            }
        }

        /// <summary>The volume of every voice.</summary>
        public void SetVolume(float vol)
        {
            foreach (var s in sources)
            {
                s.Volume = vol;
            }
        }

        /// <summary>The pitch of every voice.</summary>
        public void SetPitch(float amount)
        {
            foreach (var s in sources)
            {
                s.Pitch = amount;
            }
        }

        /// <summary>Sets the limit; a positive one makes that many voices ahead of time (none are removed).</summary>
        public void SetMaxChannel(int max)
        {
            maxCnt = max;
            while (max > 0 && sources.Count < max)
            {
                AddVoice();
            }
        }

        /// <summary>Voice <paramref name="idx"/>, made (with those before it) when missing.</summary>
        public AudioSource GetPlayer(int idx)
        {
            while (sources.Count <= idx)
            {
                AddVoice();
            }

            return sources[idx];
        }

        /// <summary>A scene object of that name under "+CVSound" carrying a voice at volume 0.</summary>
        public static AudioSource CreateAudioSource(string name)
        {
            var o = new SceneObject(name, Root());
            var source = o.AddComponent<AudioSource>();
            source.Volume = 0f;
            return source;
        }

        private AudioSource AddVoice()
        {
            var source = CreateAudioSource(clip.Name + "_" + sources.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
            sources.Add(source);
            return source;
        }
    }
}
