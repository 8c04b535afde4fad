/*
 * Supplies the cases that RecordTextTests runs: Written yields records to serialise, and Read
 * yields stored texts to read into a given type. A case's name is also its key in RecordTexts.txt,
 * so it must be unique within its list, hold no tab and change together with the table's line.
 * Written is an iterator, so each call builds its records anew. Its types must match those
 * registered on GameRecords, so a new stored type needs a case here. WholeSave is the base that
 * several Read cases cut or edit to change one thing at a time.
 */
using Gloopfield.Achievements;
using Gloopfield.Artifacts;
using Gloopfield.Boosts;
using Gloopfield.Economy;
using Gloopfield.GodSlime;
using Gloopfield.PrestigeSystem;
using Gloopfield.Slimes;
using Gloopfield.Upgrades;

namespace Gloopfield.Tests.Platform.Json;

/// <summary>
/// Records as the game writes them, and stored texts as earlier versions and damage leave them, for
/// every record type; RecordTexts.txt beside this file holds what the serialiser made of each.
/// </summary>
internal static class RecordTextCases
{
    /// <summary>
    /// Built through the fields, not the constructor that takes a value, so that coefficient and
    /// magnitude stand just as given here.
    /// </summary>
    private static readonly BigNumber NaN = new() { coefficient = double.NaN, magnitude = 0 };
    private static readonly BigNumber Infinite = new() { coefficient = double.PositiveInfinity, magnitude = 3 };
    private static readonly BigNumber MinusInfinite = new() { coefficient = double.NegativeInfinity, magnitude = -1 };

    /// <summary>The record types, each with a record that a game writes after a while of play.</summary>
    public static IEnumerable<(string Name, object Record)> Written()
    {
        // A fresh record sets nothing, so its text shows the type's own defaults; changing a
        // default in the record changes the text this case gives.
        yield return ("Save fresh", new Save());
        yield return ("AwayPaySave fresh", new AwayPaySave());
        // Away for 5 h 33 min (19,980 s) but paid for 2 h (7,200 s): with different values, a swap
        // of the two fields would show.
        yield return ("AwayPaySave offered", new AwayPaySave { amount = new BigNumber(2.72, 1), secondsAway = 19_980, paidSeconds = 7200 });
        yield return ("IncomeHistoryRecord fresh", new IncomeHistoryRecord());
        // The two lists differ in length, and 1.5229999999999997 needs all its 17 digits to read
        // back as the same double.
        yield return ("IncomeHistoryRecord played", new IncomeHistoryRecord
        {
            lastHour = [new BigNumber(882), new BigNumber(1.5229999999999997, 1)],
            sincePrestige = [BigNumber.Zero],
            sincePrestigeStep = 480,
            prestigeAmount = new BigNumber(3),
        });
        // Sets fields to values that are hard to write exactly: both ends of int, the smallest
        // positive and the largest double, a negative zero, a third, and 0.1 + 0.2, which as a
        // double is 0.30000000000000004. A writer that rounds one of them or drops a sign changes
        // the text.
        yield return ("Save played", new Save
        {
            saveMoney = new BigNumber(123.456789012345, 7),
            saveMoneyMultiper = new BigNumber(1.5),
            saveClickPercent = new BigNumber(0.25),
            moneySecond = new BigNumber(999.999999, int.MaxValue),
            gems = int.MaxValue,
            expForLvlUp = new BigNumber(1e-300),
            exp = new BigNumber(0.1 + 0.2),
            lvl = 42,
            prestigePointsMultiper = new BigNumber(double.Epsilon),
            saveSpawnTime = 0.1f,
            saveSpawnSlimeId = -3,
            inactiveIncomePercent = 1.0 / 3.0,
            luckyClickChance = -0.0,
            luckyClickMultiper = new BigNumber(double.MaxValue),
            clickCount = new BigNumber(12345678),
            prestigeAmount = new BigNumber(-7.25, int.MinValue),
            chanceToSpawnBetterSlime = int.MinValue,
            currentMaxLevelSlime = 19,
            carrotSpawnTime = 180,
            carrotBoostDuration = float.MaxValue,
            moneyMultiplierArtifact = new BigNumber(2),
            starsMultiplierArtifact = new BigNumber(3.3333333333333335),
            clickPercentArtifact = new BigNumber(1e21),
            carrotMoneyMultiplierArtifact = new BigNumber(5e-5),
            primeStars = new BigNumber(17, 2),
            artifactsToPickUp = 0,
        });
        // JSON has no number for NaN or the infinities. System.Text.Json throws on them unless its
        // number handling allows named literals, which it writes as strings such as "NaN". Both
        // plain fields and coefficients inside an amount are tried.
        yield return ("Save not numbers", new Save
        {
            saveMoney = NaN,
            saveMoneyMultiper = Infinite,
            saveClickPercent = MinusInfinite,
            saveSpawnTime = float.NaN,
            inactiveIncomePercent = double.PositiveInfinity,
            luckyClickChance = double.NegativeInfinity,
            carrotBoostDuration = float.NegativeInfinity,
        });
        yield return ("SaveSlimes fresh", new SaveSlimes());
        // Twenty different ids in rising order, so a lost, repeated or swapped element shows in
        // the text.
        yield return ("SaveSlimes full", new SaveSlimes { slimesId = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19] });
        yield return ("MoneyMultiplierSaveData fresh", new MoneyMultiplierSaveData());
        yield return ("MoneyMultiplierSaveData running", new MoneyMultiplierSaveData { hours = 1, minutes = 59, seconds = 7, isActive = true });
        yield return ("SaveAchievements fresh", new SaveAchievements());
        // A false between two trues shows whether each element keeps its place.
        yield return ("SaveAchievements some", new SaveAchievements { AchievedList = [true, false, true] });
        yield return ("SavePrestigeUpgrade fresh", new SavePrestigeUpgrade());
        // A negative amount and one that is not a number stand beside ordinary ones in the same
        // record.
        yield return ("SavePrestigeUpgrade bought", new SavePrestigeUpgrade
        {
            price = new BigNumber(5, 1),
            upPrice = new BigNumber(1.15),
            stats = new BigNumber(-0.5),
            increaseFromUpgrade = NaN,
            lvl = 3,
        });
        yield return ("PrestigeSave fresh", new PrestigeSave());
        yield return ("PrestigeSave earned", new PrestigeSave
        {
            prestigePoints = new BigNumber(12.5, 4),
            prestigePointsAfterPrestige = Infinite,
            prestigePointsMultiper = new BigNumber(1.1),
        });
        yield return ("SaveUpg fresh", new SaveUpg());
        yield return ("SaveUpg bought", new SaveUpg { price = new BigNumber(100.1, 2), upPrice = new BigNumber(1.07), stats = new BigNumber(0.05), lvl = 9 });
        yield return ("GodSlimeAppears fresh", new GodSlimeAppears());
        yield return ("GodSlimeAppears some", new GodSlimeAppears { godSlimeAppears = [true, true, false, false, true] });
        yield return ("ArtifactSave fresh", new ArtifactSave());
        yield return ("ArtifactSave some", new ArtifactSave { artifactIsActive = [false, true, false, true] });
        yield return ("SaveArtifactUpgrade fresh", new SaveArtifactUpgrade());
        yield return ("SaveArtifactUpgrade bought", new SaveArtifactUpgrade { price = new BigNumber(250), stats = new BigNumber(1.25), lvl = 2 });
        // One more than int.MaxValue, so the value survives only if it is written as a long.
        yield return ("ServerTimeResponse", new ServerTimeResponse { unixtime = 2_147_483_648L });
    }

    /// <summary>A main record with every field, as a game writes it after a while of play.</summary>
    private const string WholeSave =
        """
        {"saveMoney":{"coefficient":12.5,"magnitude":2},"saveMoneyMultiper":{"coefficient":1.5,"magnitude":0},"saveClickPercent":{"coefficient":0.25,"magnitude":0},"moneySecond":{"coefficient":3.2,"magnitude":1},"gems":4,"expForLvlUp":{"coefficient":40,"magnitude":1},"exp":{"coefficient":7.5,"magnitude":0},"lvl":3,"prestigePointsMultiper":{"coefficient":1,"magnitude":0},"saveSpawnTime":5.5,"saveSpawnSlimeId":0,"inactiveIncomePercent":0.25,"luckyClickChance":2,"luckyClickMultiper":{"coefficient":10,"magnitude":0},"clickCount":{"coefficient":318,"magnitude":0},"prestigeAmount":{"coefficient":0,"magnitude":0},"chanceToSpawnBetterSlime":0,"currentMaxLevelSlime":4,"carrotSpawnTime":160,"carrotBoostDuration":8,"moneyMultiplierArtifact":{"coefficient":1,"magnitude":0},"starsMultiplierArtifact":{"coefficient":1,"magnitude":0},"clickPercentArtifact":{"coefficient":1,"magnitude":0},"carrotMoneyMultiplierArtifact":{"coefficient":1,"magnitude":0},"primeStars":{"coefficient":0,"magnitude":0},"artifactsToPickUp":4}
        """;

    /// <summary>The same record as an earlier version wrote it, before the carrot times and the artifacts.</summary>
    private static readonly string EarlierSave = WholeSave[..WholeSave.IndexOf(",\"carrotSpawnTime\"", StringComparison.Ordinal)] + "}";

    /// <summary>Stored texts read field by field into a fresh record of the type, with a fresh record as the fallback.</summary>
    public static IEnumerable<(string Name, Type Type, string Text)> Read()
    {
        // Only three fields are stored; the others are absent, which is not the same as present
        // and unreadable.
        yield return ("Save older, missing keys", typeof(Save), """{"saveMoney":{"coefficient":12.5,"magnitude":2},"gems":4,"lvl":3}""");
        // The same three values as in the case above, with the keys reversed both in the record
        // and inside the amount, so any difference between the two results would come from order
        // alone.
        yield return ("Save keys in another order", typeof(Save), """{"lvl":3,"gems":4,"saveMoney":{"magnitude":2,"coefficient":12.5}}""");
        // The reading side of the named literals: strings stand for values that JSON cannot hold
        // as numbers, in plain fields and inside an amount.
        yield return ("Save named literals", typeof(Save), """{"saveMoney":{"coefficient":"NaN","magnitude":0},"saveSpawnTime":"Infinity","luckyClickChance":"-Infinity","inactiveIncomePercent":"NaN"}""");
        // Each value is valid JSON, but of another kind than its field is written with: a word for
        // an amount, a fraction for an int, a quoted number, a null, a bool for a number, and in
        // exp one bad part inside an otherwise good amount.
        yield return ("Save wrong types", typeof(Save), """{"saveMoney":"lots","gems":1.5,"lvl":"3","saveSpawnTime":null,"luckyClickChance":true,"exp":{"coefficient":1,"magnitude":"x"}}""");
        // One past each end of int (2147483647 and -2147483648), 1e39 past the largest float
        // (about 3.4e38) and 1e400 past the largest double (about 1.8e308).
        yield return ("Save number too wide", typeof(Save), """{"gems":2147483648,"lvl":-2147483649,"saveSpawnTime":1e39,"moneySecond":{"coefficient":1e400,"magnitude":0}}""");
        // In a raw string the escape stays as six characters for the JSON reader to decode; the
        // key then holds an accented letter and is no longer saveMoney.
        yield return ("Save damaged key", typeof(Save), """{"saveMon\u00e9y":{"coefficient":1,"magnitude":0},"gems":1}""");
        // The keys differ from the field names only by case, which System.Text.Json tells apart
        // unless it is set not to.
        yield return ("Save keys in another case", typeof(Save), """{"SAVEMONEY":{"coefficient":1,"magnitude":0},"Gems":1}""");
        // JSON's syntax lets a key come twice; the table's line pins which value stands.
        yield return ("Save duplicate key", typeof(Save), """{"gems":1,"gems":2}""");
        // 1E-2 is 0.01 and 1.0e2 is 100. The -0 appears once for a double, which has a negative
        // zero, and once for an int, which has none.
        yield return ("Save numbers in many forms", typeof(Save), """{"saveSpawnTime":1E-2,"inactiveIncomePercent":0.30000000000000004,"luckyClickChance":-0,"exp":{"coefficient":1.0e2,"magnitude":-0}}""");
        yield return ("Save amount with extra key", typeof(Save), """{"saveMoney":{"coefficient":2,"magnitude":1,"extra":true}}""");
        // An ordinary string, not a raw one, so the line break and the tab are real white space
        // between the tokens.
        yield return ("Save escaped text", typeof(Save), "{\"gems\" : 5 ,\n \"lvl\":\t6}");
        // From here come three texts with no complete field: valid JSON that is no object, an
        // object cut off after a key, and a valid object with nothing in it.
        yield return ("Save not an object", typeof(Save), "[1,2]");
        yield return ("Save not JSON", typeof(Save), "{\"gems\":");
        yield return ("Save empty object", typeof(Save), "{}");
        yield return ("Save as the game writes it", typeof(Save), WholeSave);
        // EarlierSave is WholeSave cut just before carrotSpawnTime and closed with a brace, so
        // currentMaxLevelSlime is its last field. The cut relies on the order of keys in
        // WholeSave: a field put after carrotSpawnTime is missing here too.
        yield return ("Save of an earlier version, without the carrot times and the artifacts", typeof(Save), EarlierSave);
        // Replace hands back the text unchanged when it finds no match, so the searched piece here
        // and in the cases below must follow WholeSave to the letter. If WholeSave is edited,
        // these must be edited with it, or they turn into copies of the undamaged case.
        yield return ("Save amount with a damaged name", typeof(Save), WholeSave.Replace("\"saveMoneyMultiper\":{\"coefficient\"", "\"saveMoneyMultiper\":{\"Coefficient\"", StringComparison.Ordinal));
        // The amount is still sound JSON but lacks one of its two parts; the next case lacks both.
        yield return ("Save amount without its magnitude", typeof(Save), WholeSave.Replace("\"saveMoney\":{\"coefficient\":12.5,\"magnitude\":2}", "\"saveMoney\":{\"coefficient\":12.5}", StringComparison.Ordinal));
        yield return ("Save amount empty", typeof(Save), WholeSave.Replace("\"saveMoney\":{\"coefficient\":12.5,\"magnitude\":2}", "\"saveMoney\":{}", StringComparison.Ordinal));
        // The coefficient is a thousand times that in WholeSave and the magnitude is one less.
        yield return ("Save amount not normalised", typeof(Save), WholeSave.Replace("\"saveMoney\":{\"coefficient\":12.5,\"magnitude\":2}", "\"saveMoney\":{\"coefficient\":12500,\"magnitude\":1}", StringComparison.Ordinal));
        // The magnitude is int.MinValue, so lowering it by even one would overflow an int.
        yield return ("Save amount at the most negative magnitude", typeof(Save), WholeSave.Replace("\"saveMoney\":{\"coefficient\":12.5,\"magnitude\":2}", "\"saveMoney\":{\"coefficient\":1e-300,\"magnitude\":-2147483648}", StringComparison.Ordinal));
        yield return ("SaveSlimes list", typeof(SaveSlimes), """{"slimesId":[0,3,3,19]}""");
        // One good element stands before a string and a null, so the case shows whether a list is
        // taken in part or judged as a whole.
        yield return ("SaveSlimes list with a bad element", typeof(SaveSlimes), """{"slimesId":[0,"3",null]}""");
        yield return ("SaveSlimes not a list", typeof(SaveSlimes), """{"slimesId":{"0":1}}""");
        yield return ("MoneyMultiplierSaveData stored", typeof(MoneyMultiplierSaveData), """{"hours":2,"minutes":0,"seconds":5,"isActive":true}""");
        // A 1 stands where a bool belongs, and minutes and seconds are absent: a wrong kind and
        // missing keys in one text.
        yield return ("MoneyMultiplierSaveData bool as number", typeof(MoneyMultiplierSaveData), """{"hours":2,"isActive":1}""");
        yield return ("SaveAchievements short", typeof(SaveAchievements), """{"AchievedList":[true,false]}""");
        // The key differs from AchievedList in its first letter alone.
        yield return ("SaveAchievements lower-case key", typeof(SaveAchievements), """{"achievedList":[true]}""");
        yield return ("SavePrestigeUpgrade stored", typeof(SavePrestigeUpgrade), """{"price":{"coefficient":5,"magnitude":1},"upPrice":{"coefficient":1.15,"magnitude":0},"stats":{"coefficient":0,"magnitude":0},"increaseFromUpgrade":{"coefficient":0.1,"magnitude":0},"lvl":2}""");
        // One coefficient is a named literal in quotes, and prestigePointsMultiper is absent.
        yield return ("PrestigeSave stored", typeof(PrestigeSave), """{"prestigePoints":{"coefficient":"Infinity","magnitude":1},"prestigePointsAfterPrestige":{"coefficient":3,"magnitude":0}}""");
        yield return ("SaveUpg empty object", typeof(SaveUpg), "{}");
        yield return ("SaveUpg stored", typeof(SaveUpg), """{"price":{"coefficient":100,"magnitude":0},"upPrice":{"coefficient":1.07,"magnitude":0},"stats":{"coefficient":1,"magnitude":0},"lvl":4}""");
        // Seven values, against five in the written case of this type.
        yield return ("GodSlimeAppears long", typeof(GodSlimeAppears), """{"godSlimeAppears":[true,false,true,false,true,true,true]}""");
        // One value, against four in the written case of this type.
        yield return ("ArtifactSave short", typeof(ArtifactSave), """{"artifactIsActive":[true]}""");
        yield return ("SaveArtifactUpgrade stored", typeof(SaveArtifactUpgrade), """{"price":{"coefficient":250,"magnitude":0},"stats":{"coefficient":1.5,"magnitude":0},"lvl":1}""");
        yield return ("ServerTimeResponse reply", typeof(ServerTimeResponse), """{"abbreviation":"UTC","unixtime":1766534400,"utc_offset":"+00:00"}""");
        // The same number as above but in quotes, so a reader that takes numbers from strings
        // gives another result than one that does not.
        yield return ("ServerTimeResponse as text", typeof(ServerTimeResponse), """{"unixtime":"1766534400"}""");
    }
}
