/*
 * Turns Vosk's pursuit into music and a flag. CheckEnemieChasing starts a chase once Vosk sees the
 * child, follows him and is within his view; a coroutine then rechecks each second until the chase
 * is over. knowFollowedByEnemie is set for that whole span, which keeps a second coroutine from
 * being started by the check.
 */
using Hideaway.Enemy;
using Hideaway.Platform.Routines;
using Hideaway.Session;

namespace Hideaway.Player;

/// <summary>Noticing a chase: the tense hit, the chase music, and calming down when Vosk is lost.</summary>
public partial class PlayerController
{
    /// <summary>Whether Vosk's eyes are within 60° of where the child looks (never in GHOST mode).</summary>
    public bool EnemieInFOV()
    {
        var vosk = Vosk;
        if (vosk == null || vosk.ghost || vosk.eyesTrans == null || eyes == null) return false;
        var look = mainCam?.forward ?? eyes.forward;
        // The angle is measured in three dimensions from the look direction, so the view is a cone
        // 120° across; walls are not tested here, which is why callers also ask canSeePlayer.
        return MathUtil.Angle(vosk.eyesTrans.position - eyes.position, look) <= 60f;
    }

    private void CheckEnemieChasing()
    {
        var vosk = Vosk;
        if (knowFollowedByEnemie || vosk == null || !vosk.canSeePlayer || vosk.state != VoskBehaviour.VoskState.FOLLOWING_PLAYER || !EnemieInFOV()) return;
        secondsWithoutKnowingEnemieChasing = 0;
        OnStartChasing();
        StartCoroutine(UpdateEnemieChasingState);
    }

    public void OnStartChasing()
    {
        knowFollowedByEnemie = true;
        float now = Time.time;
        // The gap runs from the previous chase's start, silent or not: starts at 100, 140 and 180
        // s play the hit only at 100.
        if (lastPersecutionTime == 0 || now - lastPersecutionTime > 45f) engine.Audio.PlaySound("tense_hit", 1f);
        lastPersecutionTime = now;
        var playlists = engine.Audio.playlists;
        playlists.ChangePlaylist("Chase");
        playlists.FadeToVolume(0.75f, 0.25f);
    }

    private IEnumerator UpdateEnemieChasingState()
    {
        while (true)
        {
            yield return new WaitForSeconds(1f);
            var vosk = Vosk;
            if (vosk != null && EnemieInFOV() && vosk.canSeePlayer)
            {
                // Seen but no longer following ends the chase at once, with no grace period.
                if (vosk.state == VoskBehaviour.VoskState.FOLLOWING_PLAYER) secondsWithoutKnowingEnemieChasing = 0;
                else { OnFinishChasing(); yield break; }
            }
            else
            {
                secondsWithoutKnowingEnemieChasing += 1;
                // Ten missed checks in a row are tolerated; the eleventh, about 11 s after the
                // last confirmed one, ends the chase.
                if (secondsWithoutKnowingEnemieChasing > 10) { OnFinishChasing(); yield break; }
            }
        }
    }

    public void OnFinishChasing()
    {
        var playlists = engine.Audio.playlists;
        playlists.ChangePlaylist(GamePlayController.instance?.playlistName ?? "Game");
        playlists.FadeToVolume(0.5f, 1f);
        secondsWithoutKnowingEnemieChasing = 0;
        StopCoroutine(UpdateEnemieChasingState);
        // Clearing the flag lets CheckEnemieChasing begin a new chase.
        knowFollowedByEnemie = false;
    }

    /// <summary>
    /// Ends the chase like OnFinishChasing, but leaves the playlist stopped instead of returning to
    /// the game's music.
    /// </summary>
    public void OnStopChasingMusic()
    {
        secondsWithoutKnowingEnemieChasing = 0;
        StopCoroutine(UpdateEnemieChasingState);
        engine.Audio.playlists.StopPlaylist();
        knowFollowedByEnemie = false;
    }
}
