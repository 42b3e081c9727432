// Cloud script of the backend title: the only way a score reaches the leaderboard. Clients may not post
// statistics themselves (the title's API settings keep "Allow client to post player statistics" off).
// The statistic named by the client must be set to aggregate by maximum in the title's leaderboard settings.

var MAX_COINS_PER_LEVEL = 20000; // a level pays its damage points, doubled at most by the video bonus
var TOTAL_LEVELS = 15;

handlers.submitScore = function (args, context) {
    var score = args && args.score, level = args && args.level, statistic = args && args.statistic;
    if (typeof statistic !== "string" || statistic.length === 0) return { accepted: false, reason: "no statistic" };
    if (typeof score !== "number" || score < 0 || Math.floor(score) !== score) return { accepted: false, reason: "no score" };
    if (!level || typeof level.number !== "number" || level.number < 1 || level.number > TOTAL_LEVELS)
        return { accepted: false, reason: "no level" };
    if (typeof level.coins !== "number" || level.coins < 0 || level.coins > MAX_COINS_PER_LEVEL
        || typeof level.bonus !== "number" || level.bonus < 0 || level.bonus > MAX_COINS_PER_LEVEL)
        return { accepted: false, reason: "the level's pay is out of range" };

    var stats = server.GetPlayerStatistics({ PlayFabId: currentPlayerId, StatisticNames: [statistic] }).Statistics;
    var previous = stats.length > 0 ? stats[0].Value : 0;
    // a balance may fall (purchases) but rises by at most what levels and bonuses pay between two submissions
    var ceiling = previous + level.coins + level.bonus + MAX_COINS_PER_LEVEL;
    if (score > ceiling) return { accepted: false, reason: "the score rose more than a level pays" };

    server.UpdatePlayerStatistics({ PlayFabId: currentPlayerId, Statistics: [{ StatisticName: statistic, Value: score }] });
    return { accepted: true, score: score };
};
