using Game.Npc;
using Game.Tests.Mom;

namespace Game.Tests.Dad;

public class DadSonCheckTests
{
    // From the phone and from the sink, a drawn son check sends him to the boy's study unless Mom is on it or has the
    // boy in hand already; an unlucky draw or a boy once detected sends him back to the television.
    [Theory]
    [InlineData("Phone (1)", "", true)]
    [InlineData("Phone (1)", "momChecking", false)]
    [InlineData("Phone (1)", "momCaught", false)]
    [InlineData("Phone (1)", "momEvidence", false)]
    [InlineData("Phone (1)", "noChance", false)]
    [InlineData("Wash Hand (40)", "", true)]
    [InlineData("Wash Hand (40)", "momChecking", false)]
    [InlineData("Wash Hand (40)", "momPunishing", false)]
    [InlineData("Wash Hand (40)", "detected", false)]
    public void AfterThePhoneOrTheSinkHeChecksOnHisSonWhenHisDrawComesUp(string from, string unless, bool checks)
    {
        using var room = DadHouse.Open();
        var dad = room.PlayingDad();
        var mom = DadHouse.Mom;
        dad.probabilityCheckPlayer = unless == "noChance" ? 0f : 100f;
        dad.checkPlayerTimer = -1f;
        dad.isPlayerHasBeenDetected = unless == "detected";
        mom.caught = unless == "momCaught";
        mom.aboutToPunish = unless == "momPunishing";
        mom.checkingEvidence = unless == "momEvidence";
        mom.checkingOnSon = unless == "momChecking";
        dad.checkingPhoneTimer = 17f;
        dad.GoToWaypointName(from);
        var routine = dad.CurrentState;
        for (int i = 0; i < 60 * 50 && dad.CurrentState == routine; i++) room.Step();
        Assert.Equal(checks, dad.CurrentState is DadCheckPlayerState);
        Assert.Equal(checks, room.LastLine == "I should check my son");
        if (!checks) Assert.IsType<DadWatchTVState>(dad.CurrentState);
    }
}
