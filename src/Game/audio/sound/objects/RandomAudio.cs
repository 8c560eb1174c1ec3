using System.Collections;
using Platform;

namespace Engine.Audio;

/// <summary>A pick of one of several clips, never the one picked last; with <c>isLoop</c> it keeps picking until stopped.</summary>
public class RandomAudio : AudioBase<RandomAudioData>
{
    private int _lastIndex = -1;
    private bool _isPlaying = true;
    private AudioData? _currentAudioData;
    private int _countPlay;
    private TimedSequence? _sequence;

    /// <summary>The entry playing now (or last played).</summary>
    public AudioData? CurrentAudioData => _currentAudioData;

    public override void Play()
    {
        if (!IsActiveAndEnabled || Data.audioList.Count == 0)
        {
            return;
        }

        StopSequence(_sequence);
        _isPlaying = true;
        _countPlay = 0;
        _sequence = StartSequence(PlayRandom());
    }

    public override void Stop()
    {
        if (!_isPlaying)
        {
            return;
        }

        _isPlaying = false;
        StopSequence(_sequence);
        float fade = _currentAudioData?.fadeTime ?? 0f;
        if (fade > 0f && IsActiveAndEnabled)
        {
            _sequence = StartSequence(FadeOutAndFinish(fade));
        }
        else
        {
            AudioSource.Stop();
            Finish();
        }
    }

    /// <summary>An index of the list other than the last one played (the only one when there is one).</summary>
    public int NextIndex()
    {
        int count = Data.audioList.Count;
        if (count <= 1)
        {
            return 0;
        }

        if ((uint)_lastIndex >= (uint)count)
        {
            return Random.Range(0, count);
        }

        // Draw among the others and step over the last one: no redraws, and each other clip equally likely.
        int index = Random.Range(0, count - 1);
        return index >= _lastIndex ? index + 1 : index;
    }

    private IEnumerator PlayRandom()
    {
        while (true)
        {
            _countPlay++;
            int index = NextIndex();
            _lastIndex = index;
            _currentAudioData = Data.audioList[index];
            AudioSource = AudioEx.GenerateAudioSource(_currentAudioData, GameObject);
            if (_currentAudioData.randomPitch)
            {
                AudioSource.Pitch = Random.Range(_currentAudioData.minPitch, _currentAudioData.maxPitch);
            }

            if (_currentAudioData.fadeTime > 0f)
            {
                yield return FadeIn(_currentAudioData.fadeTime);
                yield return Wait.RealSeconds(MathF.Max(0f, ClipLength - _currentAudioData.fadeTime));
            }
            else
            {
                AudioSource.Play();
                yield return Wait.RealSeconds(ClipLength);
            }

            if (!_isPlaying)
            {
                yield break;
            }

            if (!Data.isLoop)
            {
                Stop();
                yield break;
            }

            yield return Wait.RealSeconds(Data.waitForSeconds);
        }
    }

    private IEnumerator FadeOutAndFinish(float seconds)
    {
        yield return FadeOut(seconds);
        Finish();
    }

    private void Finish()
    {
        OnStop();
        if (Object.IsAlive(GameObject))
        {
            GameObject.SetActive(false);
        }
    }
}
