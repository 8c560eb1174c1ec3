/*
 * Runs a list of clips through one audio source with two coroutines that hand over to each other.
 * Play starts PlaySequence, which sets up and starts the current entry, then polls the source each
 * frame and moves on once it falls silent. Stop and Skip start a second sequence that cancels the
 * first and silences the clip; it then either finishes or steps the index and calls Play again.
 * The position in the list lives in Data, so Play resumes from the current entry.
 */
using System.Collections;
using Platform;

namespace Engine.Audio;

/// <summary>
/// Clips played in turn, each after a pause and with a fade in. When the last clip is over the playlist
/// starts again if it loops and otherwise finishes, so the manager takes it back.
/// </summary>
public class Playlist : AudioBase<PlaylistData>
{
    private bool _isPlaying;
    private bool _isPaused;
    private TimedSequence? _playSequence;
    private TimedSequence? _stopSequence;
    /// <summary>
    /// True from the moment an entry is loaded until its waitForSeconds has passed; the silent
    /// source must not be taken for a finished clip meanwhile.
    /// </summary>
    private bool _waitePlayCurrentAudio;

    public bool IsPlaying => _isPlaying;

    public bool IsPaused => _isPaused;

    public override void OnInitialization()
    {
        Data.Initialize();
        if (Data.playOnAwake)
        {
            Play();
        }
    }

    public override void Play()
    {
        if (Data.audioList.Count == 0 || !IsActiveAndEnabled || _isPlaying)
        {
            return;
        }

        // Cancels a fade-out still under way, which would otherwise silence the new clip and
        // report the end.
        StopSequence(_stopSequence);
        _isPlaying = true;
        _isPaused = false;
        _playSequence = StartSequence(PlaySequence());
    }

    public void TogglePause()
    {
        if (!_isPlaying)
        {
            return;
        }

        _isPaused = !_isPaused;
        if (_isPaused)
        {
            AudioSource.Pause();
        }
        else
        {
            AudioSource.UnPause();
        }
    }

    public override void Stop()
    {
        if (!_isPlaying)
        {
            return;
        }

        if (IsActiveAndEnabled)
        {
            _stopSequence = StartSequence(StopSequence(finish: true));
        }
        else
        {
            // The fade sequence is only started on an active object, so here the playlist ends at
            // once without one.
            StopSequence(_playSequence);
            _isPlaying = false;
            AudioSource.Stop();
            OnStop();
        }
    }

    /// <summary>Fades the current clip out and plays the next (the first after the last).</summary>
    public void Next() => Skip(forward: true);

    /// <summary>Fades the current clip out and plays the previous one (the last before the first).</summary>
    public void Previous() => Skip(forward: false);

    private void Skip(bool forward)
    {
        if (!_isPlaying || !IsActiveAndEnabled)
        {
            return;
        }

        _stopSequence = StartSequence(SkipSequence(forward));
    }

    private IEnumerator PlaySequence()
    {
        yield return PlayCurrent();
        while (_isPlaying)
        {
            // A paused source is silent too, so _isPaused keeps the pause from counting as the end
            // of the clip.
            if (!_waitePlayCurrentAudio && !_isPaused && !AudioSource.IsPlaying)
            {
                if (Data.IsLast() && !Data.loop)
                {
                    Stop();
                    yield break;
                }

                // On the last entry this is reached only when looping; with three clips and no
                // loop, the third ends in Stop above.
                Data.Next();
                yield return PlayCurrent();
                continue;
            }

            yield return null;
        }
    }

    private IEnumerator PlayCurrent()
    {
        if (_waitePlayCurrentAudio)
        {
            yield break;
        }

        _waitePlayCurrentAudio = true;
        AudioSource = AudioEx.GenerateAudioSource(Data.GetCurrent(), GameObject);
        if (Data.waitForSeconds > 0f)
        {
            yield return Wait.RealSeconds(Data.waitForSeconds);
        }

        _waitePlayCurrentAudio = false;
        if (Data.fadeTime > 0f)
        {
            yield return FadeIn(Data.fadeTime);
        }
        else
        {
            AudioSource.Play();
        }
    }

    private IEnumerator StopSequence(bool finish)
    {
        StopSequence(_playSequence);
        // The play sequence may have been cut during its wait; a flag left true would make the
        // next PlayCurrent return without playing.
        _waitePlayCurrentAudio = false;
        _isPlaying = false;
        if (Data.fadeTime > 0f)
        {
            yield return FadeOut(Data.fadeTime);
        }
        else
        {
            AudioSource.Stop();
        }

        if (finish)
        {
            OnStop();
            yield return null;
        }
    }

    private IEnumerator SkipSequence(bool forward)
    {
        yield return StopSequence(finish: false);
        if (forward)
        {
            Data.Next();
        }
        else
        {
            Data.Previous();
        }

        // Passes the _isPlaying guard only because StopSequence has cleared that flag.
        Play();
    }
}
