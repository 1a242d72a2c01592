/*
 * Checks the consent state, purchase totals and ad revenue kept by the static Platform class. Each
 * test calls GameTestHost.Fresh first, usually with a country code, because that country decides
 * whether targeting consent and the log gate apply. Agreements are checked both through the
 * Platform properties and through the Prefs entries behind them.
 */
using Corvella;
using Vane;

namespace QuorvaneTests.platform;

public class ConsentTests
{
    [Theory]
    [InlineData("DE", true)]
    [InlineData("BR", true)]
    [InlineData("GB", true)]
    [InlineData("HR", true)]
    [InlineData("de", false)]
    [InlineData("US", false)]
    [InlineData("KR", false)]
    [InlineData("CH", false)]
    [InlineData("", false)]
    public void Consent_countries_are_the_29_codes_compared_exactly(string code, bool expected)
    {
        GameTestHost.Fresh("US");
        // The count guards the list as a whole, since the cases above sample only some codes. The
        // lower-case "de" must fail because the comparison is exact.
        Assert.Equal(29, Platform.ConsentCountryCodes.Count);
        Assert.Equal(expected, Platform.IsNeedTargetingAdsAgree(code));
        Assert.Equal(expected, Platform.IsEU(code));
    }

    [Theory]
    [InlineData("DE", 2)]
    [InlineData("US", 1)]
    public void InitConsent_announces_terms_and_in_consent_countries_targeting(string country, int events)
    {
        GameTestHost.Fresh(country);
        var seen = new List<(Platform.CONSENT, bool)>();
        Platform.OnChangeConsentAgree += (t, v) => seen.Add((t, v));
        Platform.InitConsent();
        // The terms event comes first in either country; "DE" adds the targeting event after it,
        // while "US" stops at one.
        Assert.Equal(events, seen.Count);
        Assert.Equal((Platform.CONSENT.TOS_Agreed, false), seen[0]);
        if (events == 2)
        {
            Assert.Equal((Platform.CONSENT.Targeting_Ads_Agreed, false), seen[1]);
        }
    }

    [Fact]
    public void Targeting_time_keeps_the_first_yes_and_goes_with_a_no()
    {
        GameTestHost.Fresh(out var clock, "DE");
        var events = 0;
        Platform.OnChangeConsentAgree += (_, _) => events++;
        Platform.IsTargetingAdsAgreed = true;
        var first = Platform.GetTargetingAdsAgreedTime();
        Assert.Equal("03/01/2024 12:00:00", first);
        clock.Advance(TimeSpan.FromHours(1));
        // A repeated yes an hour later leaves the stored time alone, though it still raises the
        // change event.
        Platform.IsTargetingAdsAgreed = true;
        Assert.Equal(first, Platform.GetTargetingAdsAgreedTime());
        Platform.IsTargetingAdsAgreed = false;
        Assert.Equal(string.Empty, Platform.GetTargetingAdsAgreedTime());
        // A no removes the key itself, so the next yes is a first yes again and takes the new
        // clock time, 13:00.
        Assert.False(Prefs.HasKey(Platform.TARGETING_ADS_AGREED_TIME_KEY));
        Platform.IsTargetingAdsAgreed = true;
        Assert.Equal("03/01/2024 13:00:00", Platform.GetTargetingAdsAgreedTime());
        // Four assignments (yes, yes, no, yes) give four events, so the event follows each
        // assignment and not only a change of value.
        Assert.Equal(4, events);
        Assert.Equal("yes", Prefs.GetString("Targeting_Ads_Agreed"));
    }

    [Fact]
    public void Older_terms_flag_migrates_once_and_a_later_withdrawal_sticks()
    {
        GameTestHost.Fresh("DE");
        Prefs.SetInt("CV_TermsAgree", 1);
        // Reading the property does the migration: it finds the old integer flag, stores "yes"
        // under the new key and deletes the old one.
        Assert.True(Platform.IsTOSAgreed);
        Assert.Equal("yes", Prefs.GetString("TOS_Agreed"));
        Assert.False(Prefs.HasKey("CV_TermsAgree"));
        Assert.False(Prefs.HasKey("GDPR_Agreed"));

        // With the old key gone, the next read has nothing left to migrate and cannot turn this no
        // back into a yes.
        Platform.IsTOSAgreed = false;
        Assert.False(Platform.IsTOSAgreed);
        Assert.True(Corvella.Diagnostics.Debugger.IsGateBlocked);
    }

    [Fact]
    public void Gate_is_closed_in_a_consent_country_until_terms_and_always_open_elsewhere()
    {
        GameTestHost.Fresh("DE");
        Assert.True(Corvella.Diagnostics.Debugger.IsGateBlocked);
        Platform.IsTOSAgreed = true;
        Assert.False(Corvella.Diagnostics.Debugger.IsGateBlocked);

        // No terms are accepted after this second Fresh, so the open gate comes from the country
        // alone.
        GameTestHost.Fresh("US");
        Assert.False(Corvella.Diagnostics.Debugger.IsGateBlocked);
    }

    /// <summary>
    /// Midpoints go to the even neighbour, so 2.5 becomes 2 while 3.5 becomes 4. A price that is
    /// null or not a number adds 0 but still counts as one purchase.
    /// </summary>
    [Theory]
    [InlineData("4.99", 5)]
    [InlineData("2.5", 2)]
    [InlineData("3.5", 4)]
    [InlineData("0.99", 1)]
    [InlineData("free", 0)]
    [InlineData(null, 0)]
    public void Purchase_adds_the_price_rounded_half_to_even(string? price, int amount)
    {
        GameTestHost.Fresh("US");
        Platform.AddPurchase(price);
        Assert.Equal(1, Platform.TotalPurchaseCount);
        Assert.Equal(amount, Platform.TotalPurchaseAmount);
        Assert.Equal(amount, Platform.LTV);
    }

    [Fact]
    public void Ad_revenue_is_micros_to_three_decimals()
    {
        GameTestHost.Fresh("US");
        // 1234 micros are 0.001234, kept as 0.001, and 400 micros round to 0.
        Assert.Equal(0.001f, Platform.AddAdRevenue(1234, rewarded: true));
        Assert.Equal(0f, Platform.AddAdRevenue(400, rewarded: false));
        Platform.AddAdRevenue(2000, rewarded: false);
        Assert.Equal(1, Platform.IAARewardImp);
        Assert.Equal(0.001f, Platform.IAARewardRevenue, 6);
        // Each amount is rounded before it is added: 0.001 + 0 + 0.002 makes 0.003, where the raw
        // micros would total 0.003634. The tolerance of six decimals allows for float addition.
        Assert.Equal(0.003f, Platform.IAARevenue, 6);
        Assert.Equal(0.003f, Platform.LTV, 6);
    }
}
