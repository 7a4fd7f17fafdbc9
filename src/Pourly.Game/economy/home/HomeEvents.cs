using System;

/// <summary>
/// What the home screen reads from the star challenge, the daily tasks and the profile. Each is
/// absent until its owner is registered; the widgets that read it stay hidden meanwhile.
/// </summary>
public static class HomeEvents
{
    /// <summary>The star challenge as the home and main screens see it.</summary>
    public interface IStarChallenge
    {
        int starCount { get; }
        bool inActive { get; }
        bool startActive { get; }
        int playerActiveRank { get; }
        DateTime activeOverTime { get; }
        void CalculatePlayerRank();
        void StartActive();
    }

    public interface ITasks
    {
        /// <summary>Some daily task can be claimed and is not claimed yet.</summary>
        bool HasClaimable();
    }

    public interface IProfile
    {
        int avatarId { get; }
        int frameId { get; }
    }

    public static Func<IStarChallenge?> StarChallengeSource = () => null;
    public static Func<ITasks?> TasksSource = () => null;
    public static Func<IProfile?> ProfileSource = () => null;

    public static IStarChallenge? StarChallenge => StarChallengeSource();
    public static ITasks? Tasks => TasksSource();
    public static IProfile? Profile => ProfileSource();
}
