/*
 * Checks how TaskCheckingManager passes signals from one channel to the bridges of the same kind,
 * and from each bridge to its registrants. ListenEvents makes it collect signals without
 * delivering them; Initialize delivers those held and routes directly from then on. Most tests
 * build a router by hand and compare a shared log line by line, so order and repeats both count.
 * The last two look at the wiring a QuestFixture sets up.
 */
using Varnholt.Data.Quests;
using Varnholt.Events;

namespace Game.Tests.Data.Quests;

/// <summary>The router: bridges by kind in list order, registrants in registration order, and the signals held until it starts.</summary>
public class TaskCheckingRouterTests
{
    /// <summary>
    /// Writes the signal down as text during the call, because the bridge clears its id and change
    /// afterwards. The signal's fourth value is not part of the entry.
    /// </summary>
    private sealed class Journal(string name, List<string> log) : ITaskChecking
    {
        public void CheckingValue(TaskChecking t) => log.Add(name + ":" + t.Type + ":" + t.Id + ":" + t.ValueChange);
    }

    /// <summary>
    /// Only the kind matters at first: it decides which signals the bridge receives. The other
    /// values are filled by routing.
    /// </summary>
    private static TaskCheckingBridge Bridge(ETaskChecking kind) => new() { taskChecking = new TaskChecking(kind, "", 0, 0) };

    [Fact]
    public void Routes_by_kind_in_list_order_to_every_matching_bridge_and_clears_the_bridge_after()
    {
        var log = new List<string>();
        var channel = new TaskCheckingEvent();
        var kills = Bridge(ETaskChecking.KillNormal);
        var killsAgain = Bridge(ETaskChecking.KillNormal);
        var logins = Bridge(ETaskChecking.DailyLogin);
        var router = new TaskCheckingManager { taskCheckingEvent = channel, taskCheckingBridges = [kills, logins, killsAgain] };
        var a = new Journal("a", log);
        kills.Register(a);
        kills.Register(new Journal("b", log));
        // Registering the same object twice is kept as two registrations, so it is called twice,
        // with b in between.
        kills.Register(a);
        killsAgain.Register(a);
        logins.Register(new Journal("login", log));
        router.Initialize();

        channel.Raise(new TaskChecking(ETaskChecking.KillNormal, "Zone_1", 1, 7));
        channel.Raise(new TaskChecking(ETaskChecking.OpenChest, "Zone_1", 1, 0)); // no bridge of this kind

        // The first kill bridge gives a, b, a and the second one a, which makes four entries; the
        // login bridge between them stays silent.
        Assert.Equal(["a:KillNormal:Zone_1:1", "b:KillNormal:Zone_1:1", "a:KillNormal:Zone_1:1", "a:KillNormal:Zone_1:1"], log);
        // Clearing resets the id and the change but keeps the kind, which routing depends on, and
        // the fourth value, here still 7.
        Assert.Equal(new TaskChecking(ETaskChecking.KillNormal, "", 0, 7), kills.TaskChecking);
        Assert.Equal(new TaskChecking(ETaskChecking.DailyLogin, "", 0, 0), logins.TaskChecking);
    }

    [Fact]
    public void Signals_raised_before_the_start_are_delivered_in_order_at_the_start_and_a_second_start_routes_once()
    {
        var log = new List<string>();
        var channel = new TaskCheckingEvent();
        var kills = Bridge(ETaskChecking.KillNormal);
        var logins = Bridge(ETaskChecking.DailyLogin);
        var router = new TaskCheckingManager { taskCheckingEvent = channel, taskCheckingBridges = [kills, logins] };
        // From here the router hears the channel but holds what it hears.
        router.ListenEvents();

        channel.Raise(new TaskChecking(ETaskChecking.DailyLogin, "", 1, 0));
        channel.Raise(new TaskChecking(ETaskChecking.KillNormal, "Zone_2", 1, 0));
        Assert.Equal(2, router.PendingCount);
        // The counters register while the tables are set up, after those signals.
        kills.Register(new Journal("quests", log));
        logins.Register(new Journal("quests", log));
        // Registering does not trigger delivery; the held signals wait for Initialize.
        Assert.Empty(log);

        router.Initialize();
        // The second call must neither deliver the held signals again nor subscribe twice, or the
        // kill raised next would be logged twice.
        router.Initialize();
        channel.Raise(new TaskChecking(ETaskChecking.KillNormal, "Zone_2", 1, 0));

        Assert.Equal(["quests:DailyLogin::1", "quests:KillNormal:Zone_2:1", "quests:KillNormal:Zone_2:1"], log);
        Assert.Equal(0, router.PendingCount);
    }

    [Fact]
    public void A_signal_raised_while_the_held_ones_are_delivered_comes_after_them()
    {
        var log = new List<string>();
        var channel = new TaskCheckingEvent();
        var kills = Bridge(ETaskChecking.KillNormal);
        var logins = Bridge(ETaskChecking.DailyLogin);
        var router = new TaskCheckingManager { taskCheckingEvent = channel, taskCheckingBridges = [kills, logins] };
        router.ListenEvents();
        channel.Raise(new TaskChecking(ETaskChecking.DailyLogin, "", 1, 0));
        channel.Raise(new TaskChecking(ETaskChecking.KillNormal, "", 1, 0));
        logins.Register(new Journal("login", log));
        // A counter that answers a login with a signal of its own.
        logins.Register(new Relay(() => channel.Raise(new TaskChecking(ETaskChecking.KillNormal, "echo", 1, 0))));
        kills.Register(new Journal("kill", log));

        // The held login reaches the journal, then the relay, which raises the echo in the middle
        // of delivery. The echo has to queue behind the held kill; passed on at once, it would
        // overtake it.
        router.Initialize();

        Assert.Equal(["login:DailyLogin::1", "kill:KillNormal::1", "kill:KillNormal:echo:1"], log);
    }

    /// <summary>
    /// Ignores the signal it gets and only runs the action. It listens to logins and raises a kill,
    /// so it does not trigger itself.
    /// </summary>
    private sealed class Relay(Action action) : ITaskChecking
    {
        public void CheckingValue(TaskChecking t) => action();
    }

    [Fact]
    public void The_game_wiring_counts_a_login_raised_before_the_tables_were_read()
    {
        using var f = new QuestFixture();
        // At this point no table has been read and no book can count, so the signal survives only
        // if the router holds it until the start.
        f.Raise(ETaskChecking.DailyLogin);
        f.Read(quest: QuestFixture.QuestHeader + "\nDaily,1,10,10,Chest,Gold,Resource,100,0,1,Log in,DailyLogin,Resource,Gold,50\n");
        f.Start();
        Assert.Equal(1, f.Books.GetModel(EQuestId.Daily)!.Value.QuestValue(EQuestType.DailyLogin));
        Assert.True(f.Quests.Router.IsRouting);
    }

    [Fact]
    public void Each_counter_hears_exactly_the_kinds_it_can_count()
    {
        using var f = new QuestFixture();
        var books = f.Books.taskCheckingBridges.Select(b => b.taskChecking.Type).ToHashSet();
        var newBie = f.NewBie.taskCheckingBridges.Select(b => b.taskChecking.Type).ToHashSet();
        var stages = f.Stages.taskCheckingBridges.Select(b => b.taskChecking.Type).ToHashSet();
        // One bridge per declared kind: a kind added to the enum without a bridge changes the
        // count and fails here.
        Assert.Equal(Enum.GetValues<ETaskChecking>().Length, f.Quests.Router.taskCheckingBridges.Count);
        Assert.Contains(ETaskChecking.PayResource, books);
        Assert.Contains(ETaskChecking.ProduceItem, books);
        Assert.DoesNotContain(ETaskChecking.OpenRegion, books);
        Assert.DoesNotContain(ETaskChecking.PayResource, newBie);
        // A set has no order to rely on, so the kinds are sorted by enum value before comparing;
        // the expected list has to follow that order.
        Assert.Equal([ETaskChecking.KillNormal, ETaskChecking.KillBoss, ETaskChecking.KillMiniBoss, ETaskChecking.OpenChest,
            ETaskChecking.OpenPortal, ETaskChecking.OpenRegion], stages.Order());
    }
}
