/*
 * Checks which privacy answers allow data collection and what the privacy step raises on its
 * event. The raised numbers are collected in order, so the list shows each status as it stood at
 * the time of the call.
 */
using Brivane.Events;
using Brivane.Privacy;

namespace Services.Tests.Privacy;

/// <summary>The privacy step reports its real answer, and only some answers allow collection.</summary>
public class PrivacyTests
{
    [Theory]
    [InlineData(PrivacyStatus.NotDetermined, false)]
    [InlineData(PrivacyStatus.Restricted, false)]
    [InlineData(PrivacyStatus.Denied, false)]
    [InlineData(PrivacyStatus.Authorized, true)]
    [InlineData(PrivacyStatus.LocalOnly, true)]
    public void Only_an_authorisation_or_local_only_data_allows_collection(PrivacyStatus status, bool allowed) =>
        Assert.Equal(allowed, PrivacyInitialization.AllowsCollection(status));

    [Fact]
    public void Start_up_and_every_callback_raise_the_status_as_it_is()
    {
        var channel = new IntegerEvent();
        var heard = new List<int>();
        channel.AddListener(new Listener(heard.Add));
        // Nothing answered yet is not determined, which allows no collection.
        var privacy = new PrivacyInitialization { privacyInitializedEvent = channel };
        privacy.Initialize();
        // Setting the field raises nothing; the next request reports it.
        privacy.status = PrivacyStatus.LocalOnly;
        privacy.RequestAuthorizationTracking();
        privacy.CallbackAuthorizationTracking((int)PrivacyStatus.Denied);
        privacy.RequestAuthorizationTracking();
        // No status has the value 99, so it is reported as NotDetermined, which allows no
        // collection.
        privacy.CallbackAuthorizationTracking(99);
        Assert.Equal([(int)PrivacyStatus.NotDetermined, (int)PrivacyStatus.LocalOnly, (int)PrivacyStatus.Denied, (int)PrivacyStatus.Denied, (int)PrivacyStatus.NotDetermined], heard);
    }

    /// <summary>
    /// Passes each raised number on to the test's list.
    /// </summary>
    private sealed class Listener(Action<int> action) : IEventListener<int>
    {
        public void OnEventRaised(int value) => action(value);
    }
}
