using System.Numerics;
using Nightstreet.Game.Level.Enemy;
using Nightstreet.Game.Options;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Level.Hud;

/// <summary>
/// Makes being seen felt at once: the first frame his sight flag rises, "He sees you!" and a red pulse at the
/// screen's edge; while he chases, a mark that counts down his chase; when he gives up, "He lost you".
/// Reads the flag only, so the sound of the same moments can watch it on its own.
/// </summary>
public sealed class SightCues : Component
{
    public UiText? seenText;
    public UiImage? edgePulse;
    public SceneObject? chaseMark;
    public UiText? chaseText;
    public UiText? lostText;

    /// <summary>How long the spotted and lost texts stay, and how long the red pulse takes to fade.</summary>
    public float textSeconds = 2.2f;
    public float pulseSeconds = 1.2f;

    private static readonly string[] ChaseLines = BuildChaseLines();

    private bool _wasSeen;
    private float _seenAt = float.NegativeInfinity;
    private float _lostAt = float.NegativeInfinity;
    private int _shownBudget = -1;

    /// <summary>Times the spotted cue has been raised this level.</summary>
    public int SpottedCount { get; private set; }

    /// <summary>Times the lost cue has been raised this level.</summary>
    public int LostCount { get; private set; }

    protected override void OnFirstRun() => HideAll();

    protected override void OnFrame()
    {
        var ui = UiManager.instance;
        var eyes = FieldOfView.In(World);
        if (ui is null || eyes is null || ui.Outcome != LevelOutcome.Undecided)
        {
            HideAll();
            _wasSeen = false;
            return;
        }
        var now = World.Time.GameTime;
        var seen = eyes.isTarget;
        if (seen && !_wasSeen)
        {
            _seenAt = now;
            _lostAt = float.NegativeInfinity;
            SpottedCount++;
        }
        else if (!seen && _wasSeen)
        {
            _lostAt = now;
            _seenAt = float.NegativeInfinity;
            LostCount++;
        }
        _wasSeen = seen;

        Show(seenText?.Object, now - _seenAt < textSeconds);
        Show(lostText?.Object, now - _lostAt < textSeconds);
        if (edgePulse is not null)
        {
            var t = (now - _seenAt) / pulseSeconds;
            var on = t is >= 0f and < 1f;
            Show(edgePulse.Object, on);
            if (on)
            {
                // Two beats, the second fainter, fading out; with reduced motion a steady edge that fades once.
                var calm = World.GetSystem<PlayerOptions>().ReducedMotion;
                var beat = calm ? 0.3f : 0.5f + 0.5f * MathF.Cos(t * MathF.PI * 4f);
                edgePulse.Color = new Vector4(0.95f, 0.1f, 0.1f, (calm ? MathF.Min(1f, 3f * (1f - t)) : 1f - t) * (0.35f + 0.5f * beat));
            }
        }
        Show(chaseMark, seen);
        if (seen && chaseText is not null)
        {
            var budget = EnemyController.instance?.time ?? 0;
            if (budget != _shownBudget)
            {
                _shownBudget = budget;
                chaseText.Text = ChaseLines[Math.Clamp(budget, 0, ChaseLines.Length - 1)];
            }
        }
    }

    private void HideAll()
    {
        Show(seenText?.Object, false);
        Show(lostText?.Object, false);
        Show(edgePulse?.Object, false);
        Show(chaseMark, false);
    }

    private static void Show(SceneObject? o, bool on)
    {
        if (o is not null && o.ActiveSelf != on)
            o.SetActive(on);
    }

    private static string[] BuildChaseLines()
    {
        var lines = new string[11];
        for (var i = 0; i < lines.Length; i++)
            lines[i] = "HE IS CHASING YOU  " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return lines;
    }
}
