namespace CrashCourse.Game;

// the games-service manager's sign-out and sign-in behind the authenticate toggle
public partial class MyAdsManager
{
    partial void SignOutOf(IGamesService games) => games.signOut();

    partial void SignInTo(IGamesService games, Action<bool> completion) => games.SignIn(completion);
}
