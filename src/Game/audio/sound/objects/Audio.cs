using System.Collections;
using Platform;

namespace Engine.Audio;

/// <summary>One clip: played (with a fade if it has one), and finished when it has run its length or is stopped.</summary>
public class Audio : AudioBase<AudioData>
{
    private bool _isPlaying;
    private TimedSequence? _fade;
    private TimedSequence? _endWait;

    public override void Play()
    {
        // A hidden object cannot run its fades or its end; the manager shows it before playing.
        if (!IsActiveAndEnabled)
        {
            return;
        }

        StopSequence(_fade);
        StopSequence(_endWait);
        _isPlaying = true;
        if (Data.randomPitch)
        {
            AudioSource.Pitch = Random.Range(Data.minPitch, Data.maxPitch);
        }

        if (Data.fadeTime > 0f)
        {
            _fade = StartSequence(FadeIn(Data.fadeTime));
        }
        else
        {
            AudioSource.Play();
        }

        if (!Data.loop)
        {
            _endWait = StartSequence(StopAfter(ClipLength));
        }
    }

    public override void Stop()
    {
        if (!_isPlaying)
        {
            return;
        }

        _isPlaying = false;
        StopSequence(_endWait);
        StopSequence(_fade);
        if (Data.fadeTime > 0f && IsActiveAndEnabled)
        {
            _fade = StartSequence(FadeOutAndFinish());
        }
        else
        {
            AudioSource.Stop();
            OnStop();
        }
    }

    public void Pause() => AudioSource.Pause();

    private IEnumerator StopAfter(float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        Stop();
    }

    private IEnumerator FadeOutAndFinish()
    {
        yield return FadeOut(Data.fadeTime);
        OnStop();
    }
}
