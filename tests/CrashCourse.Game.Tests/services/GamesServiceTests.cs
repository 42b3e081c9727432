/*
 * Runs the achievements, scores, sign-in and play count against a profile kept in the test's data
 * folder. StartGame builds the start-up object and lets it run two frames, during which the silent
 * sign-in happens and the play count is sent. Restart wipes the engine state but keeps the folder,
 * so whatever is still true afterwards was saved. The manager is used through static members, so
 * its calls need a started game first.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>The games-service manager on the desktop's local profile, as the start-up object carries it.</summary>
[Collection("Engine")]
public sealed class GamesServiceTests : ServicesTest
{
    /// <summary>
    /// Belongs to the test and not to an engine object, so it goes on collecting across restarts.
    /// </summary>
    readonly List<int> playerstats = new();

    /// <summary>Hears the play count sent by name to the controller's object.</summary>
    sealed class StatsListener : Behaviour
    {
        public List<int>? Heard;
        /// <summary>
        /// The message finds this method by its name, so renaming it would silently leave the list
        /// empty. Heard is null until StartGame assigns it, and a count arriving before that is
        /// ignored.
        /// </summary>
        public void playerstats(int sess) => Heard?.Add(sess);
    }

    sealed class SignInRecorder : ISignInListener
    {
        public readonly List<bool> Answers = new();
        public void OnSignedInResponse() => Answers.Add(true);
        public void OnSignedOutResponse() => Answers.Add(false);
    }

    /// <summary>One start of the game on this data folder: the start-up object, then its first frames.</summary>
    void StartGame(params (string key, string value)[] settings)
    {
        UseSettings(settings);
        // The listener has to be attached before the frames run, since the play count is sent
        // during them and not repeated.
        StartupObjects.EnsureConfigObject().AddComponent<StatsListener>().Heard = playerstats;
        Frames(2);
    }

    /// <summary>Ends this run as a quit would and starts the next one on the same data folder.</summary>
    void Restart()
    {
        // The order matters: the old run is torn down, the build is initialised again, and only
        // then does a new start-up object appear. StartGame gets no settings here, so those given
        // to the first start are not passed on.
        EngineState.Reset(DataDir);
        GameBuild.Initialize();
        StartGame();
    }

    static bool Unlocked(int index) => Zekora_GPGManager.Achievements()[index].Unlocked;

    static int[] UnlockedIndices() =>
        Zekora_GPGManager.Achievements().Select((a, i) => (a, i)).Where(x => x.a.Unlocked).Select(x => x.i).ToArray();

    [Theory]
    [InlineData(1, new[] { 0 })]
    [InlineData(3, new[] { 2 })] // listed at indices 2 and 3: the first match only
    [InlineData(6, new int[0])] // no achievement at this level
    [InlineData(15, new[] { 9 })]
    public void LevelComplete_UnlocksTheFirstAchievementOfThatLevel(int level, int[] expected)
    {
        StartGame(("games.achievement_levels", "1,2,3,3,5,7,9,11,13,15"));
        // The position in this array is the achievement's index. Level 15 is the tenth entry, so
        // index 9 unlocks; level 3 stands at indices 2 and 3, and the search stops at 2.
        Zekora_GPGManager.mee!.unlockAchievementsInThisLevel = GamesSettings.AchievementLevels;

        GameServices.GamesService!.ReportLevelComplete(level, 500);

        Assert.Equal(expected, UnlockedIndices());
        Restart(); // kept in the data folder
        Assert.Equal(expected, UnlockedIndices());
    }

    [Fact]
    public void SignedOut_AchievementsAndScoresAreDroppedAndTheScreensSignInFirst()
    {
        StartGame();
        Zekora_GPGManager.signOut();

        GameServices.GamesService!.ReportLevelComplete(1, 500);
        Zekora_GPGManager.UnLockThisAch(1);
        Zekora_GPGManager.submitScoreToLeaderBoard(900);

        Assert.Empty(UnlockedIndices());
        Assert.Contains("jartoast=Google Play Not signed in Ach=0", Logged);
        Assert.Contains("jartoast=Acheivement Unlocked=False id=CgkIcrashcourse_01", Logged);
        Assert.Contains("jartoast=Google Play Not signed in Ach=900", Logged);
        // A dropped score must leave no row for the player at all, not a row with a low score.
        Assert.DoesNotContain(Zekora_GPGManager.Platform.Board(Zekora_GPGManager.leaderboardId).Rows, r => r.PlayFabId == LocalLeaderboard.PlayerId);

        // Unlike the dropped calls above, asking for a screen while signed out starts a sign-in
        // first and then opens the screen.
        ExternalInterfaceHandler.Instance.OnPGSRelatedCalls(eBUTTON_CALL_STATE.ShowAchievement, 0);
        Frames(1);

        Assert.True(Zekora_GPGManager.IsSignedIn);
        Assert.True(((GamesScreens)GameServices.GamesScreens!).achievements!.GameObject.ActiveSelf);
    }

    [Fact]
    public void UnlockByIndexOutsideTheTable_IsLoggedAndChangesNothing()
    {
        StartGame();
        // The table has ten entries, indices 0 to 9, so 10 is the first index past the end and -1
        // the first before the start.
        Zekora_GPGManager.UnLockThisAch(10);
        Zekora_GPGManager.UnLockThisAch(-1);
        Assert.Empty(UnlockedIndices());
        Assert.Equal(2, Logged.Count(l => l.StartsWith("Acheivement error index")));
    }

    [Fact]
    public void SignInButton_TogglesTheProfileAndAnswersTheMenuAndAStartAfterSignOutStaysSignedOut()
    {
        StartGame();
        var menu = new SignInRecorder();
        GameServices.SignInListener = menu;
        Assert.True(Zekora_GPGManager.IsSignedIn); // the launch's silent sign-in on a fresh profile
        string name = Zekora_GPGManager.Platform.PlayerName;
        Assert.True(PlayerNames.IsAcceptable(name), name);
        // The generated player name may be shown to others on a leaderboard, so it must not
        // contain the computer's or the user's name.
        Assert.DoesNotContain(Environment.MachineName, name);
        Assert.DoesNotContain(Environment.UserName, name);

        ExternalInterfaceHandler.Instance.OnPGSRelatedCalls(eBUTTON_CALL_STATE.SignIn, 0);
        Assert.False(Zekora_GPGManager.IsSignedIn);
        Assert.Contains("Signed Out", Logged);

        Restart();
        Assert.False(Zekora_GPGManager.IsSignedIn); // the player's sign-out outlives the run
        Assert.Contains("Google Play Success=False", Logged);

        // The restart threw away the first run's state, so the menu is registered again. Its list
        // spans both runs: false from the sign-out, then true from this sign-in.
        GameServices.SignInListener = menu;
        ExternalInterfaceHandler.Instance.OnPGSRelatedCalls(eBUTTON_CALL_STATE.SignIn, 0);
        Assert.True(Zekora_GPGManager.IsSignedIn);
        Assert.Equal(name, Zekora_GPGManager.Platform.PlayerName); // the same profile, the same name
        Assert.Equal(new[] { false, true }, menu.Answers);
        Assert.True(ExternalInterfaceHandler.Instance.getSocialButtonStatus(eBUTTON_CALL_STATE.SignIn));
    }

    [Fact]
    public void PlayCount_IsTheNumberOfGameStartsAndOnlyTheFirstTwoAskForANewerVersionAndNothingIsSentWhileSignedOut()
    {
        StartGame();
        Restart();
        Restart();
        Assert.Equal(new[] { 1, 2, 3 }, playerstats);
        // Three starts have been logged by now, but only starts 1 and 2 ask for the version check.
        Assert.Equal(2, Logged.Count(l => l.StartsWith("Host: version check")));

        Zekora_GPGManager.signOut();
        Restart();
        // Neither the signed-out restart nor this direct request may add a fourth number.
        Zekora_GPGManager.getStats();
        Assert.Equal(new[] { 1, 2, 3 }, playerstats); // an error status sends nothing
    }

    [Fact]
    public void AutoSignInCalledTwice_SignsInOnce()
    {
        StartGame();
        // The start has already signed in, so both calls must do nothing: one success line and one
        // play count remain.
        Zekora_GPGManager.AutoGoogleSignIn();
        Zekora_GPGManager.AutoGoogleSignIn();
        Assert.Single(Logged, l => l.StartsWith("Google Play Success="));
        Assert.Single(playerstats);
    }

    [Fact]
    public void LocalBoard_RanksThePlayersBestAmongTheRivalsAndKeepsTheBest()
    {
        StartGame();
        Zekora_GPGManager.submitScoreToLeaderBoard(5000);
        // A lower score after a higher one must not replace it, so 5000 stays on the board.
        Zekora_GPGManager.submitScoreToLeaderBoard(3000);

        var board = Zekora_GPGManager.Platform.Board(Zekora_GPGManager.leaderboardId);
        var mine = Assert.Single(board.Rows, r => r.PlayFabId == board.PlayerId);
        // Position counts from zero: four rivals score more, so the player's position is 4.
        Assert.Equal((4, 5000), (mine.Position, mine.StatValue)); // below 18000, 12500, 9000, 6400
        Assert.Equal(LocalLeaderboard.Size, board.Rows.Count);
        Assert.Equal(board.Rows.OrderByDescending(r => r.StatValue).Select(r => r.PlayFabId), board.Rows.Select(r => r.PlayFabId));
    }

    [Theory]
    [InlineData("games.achievement_levels", "1,2,3")]
    [InlineData("games.achievement_levels", "1,2,3,4,5,6,7,8,9,16")]
    [InlineData("games.achievement_ids", "short,ids")]
    [InlineData("games.leaderboard_id", "has space in it!!!")]
    [InlineData("games.leaderboard_timeout_seconds", "0")]
    public void BadGamesSetting_IsRefusedNamingTheKey(string key, string value)
    {
        // The settings are checked as they are applied, so the error comes before any game is
        // started. The second level list has the full ten entries and still fails because of its
        // contents.
        var e = Assert.Throws<ArgumentException>(() => UseSettings((key, value)));
        Assert.Contains(key, e.Message);
    }
}
