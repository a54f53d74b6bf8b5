using System.Collections;
using Brivane.Core;
using Engine.Audio;
using Engine.Particles;
using Engine.Routines;

namespace Varnholt.World.Particles;

/// <summary>
/// The sound of a rain effect: the rain loop while the world plays, and a thunder clap once per
/// loop of the thunder particles. Thunder stays silent until play has started and while the intro
/// shows; the intro also silences the rain, which resumes after it.
/// </summary>
public class VfxRainSoundController : BaseMono
{
    public ParticleSystem? thunderVfx;
    public AudioSource? audioSource;
    public AudioClip? thunderSound;

    private bool _isPlayingIntro;
    private bool _isStartPlaying;
    private WaitForSeconds? _thunderWait;

    public bool IsStartPlaying => _isStartPlaying;

    public bool IsPlayingIntro => _isPlayingIntro;

    public override void DoEnable()
    {
        base.DoEnable();
        StartRoutine(Thunder());
    }

    public override void DoDisable()
    {
        base.DoDisable();
        StopAllRoutines();
    }

    public void OnStartPlaying()
    {
        _isStartPlaying = true;
        audioSource?.Play();
    }

    public void PlayThunderSound()
    {
        if (_isStartPlaying && !_isPlayingIntro && thunderSound != null) audioSource?.PlayOneShot(thunderSound);
    }

    public void OnStartIntro()
    {
        audioSource?.Stop();
        _isPlayingIntro = true;
    }

    public void OnEndIntro()
    {
        audioSource?.Play();
        _isPlayingIntro = false;
    }

    // At once, then every loop of the thunder particles, in game time.
    private IEnumerator Thunder()
    {
        var period = thunderVfx?.Duration ?? 0f;
        PlayThunderSound();
        if (period <= 0) yield break;
        _thunderWait ??= new WaitForSeconds(period);
        while (true)
        {
            yield return _thunderWait;
            PlayThunderSound();
        }
    }
}
