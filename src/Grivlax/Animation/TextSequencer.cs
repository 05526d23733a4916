using Grivlax.Engine.Core;
using Grivlax.Engine.Diagnostics;
using Grivlax.Engine.Routines;
using Grivlax.Settings;

namespace Grivlax.Animation;

/// <summary>Plays a <see cref="TextSequence"/> on a localised text, by default whenever it is enabled.</summary>
public sealed class TextSequencer : Component
{
    public TextSequence? _sequence;

    /// <summary>The text the sequence is shown on; found on the object when not set.</summary>
    public TextLocalize? _localizer;

    public bool _activateOnEnable = true;

    public bool _loopSequence;

    private Routine? m_run;

    protected override void Awake() => _localizer ??= GetComponent<TextLocalize>();

    protected override void OnEnable()
    {
        if (_activateOnEnable) Play();
    }

    /// <summary>Runs the sequence from its start.</summary>
    public void Play()
    {
        if (_sequence is null || _localizer is null)
        {
            Log.Error("[TextSequencer] '" + name + "' has no sequence or no localised text to play it on");
            return;
        }
        StopRoutine(m_run);
        m_run = StartRoutine(_sequence.RunSequence(_localizer, _loopSequence));
    }

    /// <summary>Lets the sequence end after its current pass.</summary>
    public void Stop() => _sequence?.StopSequence();
}
