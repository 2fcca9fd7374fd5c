using Veldt.Common;
using Veldt.Ads;
using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Scene;
using Veldt.Services;
using Veldt.State;

namespace Veldt.Hunt;

public sealed partial class GameMaster
{
    /// <summary>Seconds of game time after an end notice before the latches are re-armed.</summary>
    const float RearmSeconds = 4;

    /// <summary>Waves of this endless hunt brought down so far; the first spawn makes it 0.</summary>
    int _wavesCleared = -1;

    void LevelModeStep()
    {
        Log.Debug("This is LevelMode");
        if (remainingWildAnimal == 0 && abComplete == 0)
        {
            abComplete = 1;
            RequestInterstitialIfAllowed();
            hudMenu = FindHud();
            TellOutcome(HuntOutcome.Won);
            Log.Info($"Hunt complete: level {DataCentre.CurrentLevel + 1}, score {CurrentScore}");
            hudMenu?.OnLevelComplete();
            Invoke(ResetValues, RearmSeconds);
            int next = Math.Clamp(DataCentre.CurrentLevel + 1, 0, DataCentre.UnlockLevels.Length - 1);
            DataCentre.UnlockLevels[next] = true;
            ProgressEvents.Of(World).RaiseLevelCompleted(DataCentre.CurrentLevel, totalGameTime / DataCentre.Timer[DataCentre.CurrentLevel]);
            DataCentre.Save();
            minimap?.SetActive(false);
        }
        if (totalGameTime <= 0)
        {
            if (Log.DebugEnabled) Log.Debug("Ay ki yakki a :/" + remainingWildAnimal);
            if (abFail == 0)
            {
                abFail = 1;
                RequestInterstitialIfAllowed();
                FailureNotice();
            }
        }
    }

    void EndlessModeStep()
    {
        Log.Debug("This is infiniteMode");
        if (alive > 0)
        {
            if (i > 9) i = 0;
        }
        else if (i <= 9)
        {
            // Every wave after the first follows one brought down.
            _wavesCleared++;
            ProgressEvents.Of(World).RaiseEndlessWaveCleared(DataCentre.Infinite_Mode, _wavesCleared);
            int n = DataCentre.Infinite_Mode switch { 0 => 1, 1 => 2, 2 => 3, _ => 0 };
            for (int k = 0; k < n; k++)
            {
                SpawnWave(i);
                i++;
            }
        }
        if (remainingInnocentAnimal != totalInnocentAnimal && abFail == 0)
        {
            abFail = 1;
            RequestInterstitialIfAllowed();
            Log.Info("Game Failed");
            FailureNotice();
        }
    }

    /// <summary>A copy of wave template <paramref name="index"/> at its spawn point, with no parent.</summary>
    void SpawnWave(int index)
    {
        var template = index < WildAnimals.Length ? WildAnimals[index] : null;
        var point = index < points.Length ? points[index] : null;
        if (template == null || point == null)
        {
            // Too few templates for the difficulty: an authoring fault, reported instead of stopping the hunt.
            Log.Warning($"GameMaster: no wave template or spawn point at index {index}");
            return;
        }
        World.Instantiate(template, point.Transform.Position, point.Transform.Rotation);
    }

    void FailureNotice()
    {
        hudMenu = FindHud();
        TellOutcome(HuntOutcome.Lost);
        Log.Info($"Hunt failed: level {DataCentre.CurrentLevel + 1}, score {CurrentScore}");
        hudMenu?.OnLevelFailed();
        minimap?.SetActive(false);
        Invoke(ResetValues, RearmSeconds);
    }

    static void RequestInterstitialIfAllowed()
    {
        var ads = AdManager.Instance;
        if (ads != null && ads.ShowAdsForTimeCheck()) ads.RequestInterstitial();
    }
}
