/*
 * Runs the shop's operations against a real service in a temporary folder and checks both the
 * answer and the stored account. Each test signs in first, because later requests carry the
 * session stamp that sign-in returned, and then arranges the account through the fixture before
 * sending the request under test. Time passes only through the test clock, which makes daily
 * limits, package windows and cool-downs exact. Item 200 holds the gems, and the expected balances
 * build on the 50 a new account starts with unless a test sets its own amount.
 */
using System.Text.Json.Nodes;
using GameServer.Operations.Shop;
using GameServer.Protocol;
using static GameServer.Tests.Arrange;

namespace GameServer.Tests.Shop;

public sealed class ShopOperationTests
{
    /// <summary>
    /// Each row gives the product, its price in gems and whether delivery is by mail. Product 301
    /// costs 5, so 100 gems become 95, while the free 311 leaves all 100 and must still record a
    /// purchase.
    /// </summary>
    [Theory]
    [InlineData(301, 5, true)] // goods: paid in gems, delivered by mail
    [InlineData(320, 30, true)] // a package
    [InlineData(401, 20, false)] // a costume goes straight to the wardrobe
    [InlineData(451, 10, false)] // a story object goes straight to the story
    [InlineData(311, 0, true)] // the follow reward is free
    public void A_purchase_takes_its_price_records_it_and_delivers_by_mail_or_directly(int product, int price, bool byMail)
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        // Give replaces the owned amount instead of adding to it, so the balance is exactly 100
        // whatever the account started with.
        fixture.Give(200, 100);
        // An existing mail numbered 7 makes the next id predictable. Without it the test could not
        // tell an id above the highest one from a plain count.
        fixture.Edit(account => account["MAIL"]!["7"] = new JsonObject { ["MAIL_ID"] = 7, ["TYPE"] = 0 });

        var answer = fixture.Data("shop", ShopApi.Purchase, Index(product));

        Assert.Equal(100 - price, fixture.Owned(200));
        var purchase = Assert.Single(answer["SHOP_PURCHASE"]!.AsArray())!;
        Assert.Equal(product, (int)purchase["INDEX"]!);
        Assert.Equal(fixture.Clock.NowMs, (long)purchase["DT"]!);
        if (byMail)
        {
            // The answer carries just the new mail, although the mailbox now holds two.
            var (id, mail) = Assert.Single(answer["MAIL"]!.AsObject());
            Assert.Equal("8", id); // above every id the mailbox holds, and the last mail of it
            Assert.Equal("8", fixture.StoredAccount()["MAIL"]!.AsObject().Last().Key);
            Assert.Equal(11, (int)mail!["TYPE"]!);
            Assert.Equal(Key(product), (string)mail["SHOP_INDEX"]!);
            Assert.NotEmpty(mail["REWARD"]!.AsArray());
        }
        else
        {
            Assert.False(answer.ContainsKey("MAIL"));
            // The costume or story object is stored as an item under the product's own number, so
            // the product index doubles as the item code here.
            Assert.Equal(1, fixture.Owned(product));
            Assert.Equal(1, (int)answer["ITEM"]![Key(product)]!["QTY"]!);
        }
    }

    /// <summary>
    /// The texts select the arrangement in the test's switch, so a renamed row silently loses its
    /// setup. Rows without a case there, such as 321 or 999, are refused on the account as first
    /// arranged.
    /// </summary>
    public static TheoryData<string, int> RefusedPurchases => new()
    {
        { "short of gems", 303 },
        { "bought to its limit", 313 },
        { "bought to its daily limit today", 312 },
        { "its prerequisite was never bought", 321 },
        { "not on sale", 324 },
        { "a costume owned already", 402 },
        { "a follow reward taken already", 311 },
        { "the follow row whose button does nothing", 310 },
        { "a lobby package before its episode", 322 },
        { "a lobby package after its window", 323 },
        { "no such product", 999 },
    };

    [Theory]
    [MemberData(nameof(RefusedPurchases))]
    public void A_purchase_the_shop_would_not_offer_is_refused_and_changes_nothing(string situation, int product)
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        // 35 gems must stay below the price of 303. The other rows get 500, so that a lack of gems
        // is not what refuses them.
        fixture.Give(200, situation == "short of gems" ? 35 : 500);
        fixture.Give(201, 10);
        switch (situation)
        {
            case "bought to its limit" or "bought to its daily limit today" or "a follow reward taken already":
                // One successful purchase uses up the limit of these products, so the second
                // request is the one refused.
                fixture.Data("shop", ShopApi.Purchase, Index(product));
                break;
            case "a costume owned already":
                fixture.Give(402, 1);
                break;
            case "a lobby package after its window":
                fixture.MarkCleared(106);
                // The clear of 106 opens the window, and 172800 seconds is 48 hours. A purchase at
                // exactly that moment is already too late.
                fixture.Clock.Advance(TimeSpan.FromSeconds(172800));
                break;
        }

        // Taken after the arrangement, so a purchase made as setup does not count as a change.
        var before = fixture.Snapshot();

        Assert.Equal(ServiceErrorCode.NotAllowed, ServiceFixture.ErrorCode(fixture.Send("shop", ShopApi.Purchase, Index(product))));
        Assert.Equal(before, fixture.Snapshot());
    }

    [Fact]
    public void Daily_limits_count_the_players_local_day_and_timed_packages_open_with_their_episode()
    {
        using var fixture = new ServiceFixture { LocalOffset = TimeSpan.FromHours(-5) };
        // Set before sign-in. With the offset of -5 hours, 04:00 UTC on 2 March is 23:00 on 1
        // March for the player.
        fixture.Clock.Now = new DateTimeOffset(2026, 3, 2, 4, 0, 0, TimeSpan.Zero); // 23:00 on the player's clock
        fixture.SignIn();
        fixture.Give(201, 10);
        fixture.Data("shop", ShopApi.Purchase, Index(312));
        // Now 05:00 UTC and local midnight. The UTC date has not changed, so a limit counted in
        // UTC days would refuse the second purchase.
        fixture.Clock.Advance(TimeSpan.FromHours(1)); // the next local day
        fixture.Data("shop", ShopApi.Purchase, Index(312));

        fixture.Give(200, 100);
        // The clear is stamped with the current time because the package's window is measured from
        // it; 23 hours later product 322 is still on offer.
        fixture.Edit(account => account["STORY"]!["CLEAR"]!["103"] = new JsonObject { ["INDEX"] = 103, ["ROUND"] = 0, ["DT"] = fixture.Clock.NowMs });
        fixture.Clock.Advance(TimeSpan.FromHours(23));
        fixture.Data("shop", ShopApi.Purchase, Index(322));

        // Two purchases of 312 and one of 322: the second daily purchase adds an entry and does
        // not replace the first.
        Assert.Equal(3, fixture.StoredAccount()["SHOP_PURCHASE"]!.AsArray().Count);
    }

    /// <summary>
    /// With two copies one is sold for 10 gems, 50 + 10 = 60. With one copy the sale is refused, so
    /// both rows end with a single costume.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(1, ServiceErrorCode.NotAllowed)]
    public void Only_a_spare_costume_is_sold(int copies, int error)
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        fixture.Give(401, copies);

        var reply = fixture.Send("shop", ShopApi.SellClothes, Keys(("ITEM_CODE", 401)));

        if (error != 0)
            Assert.Equal(error, ServiceFixture.ErrorCode(reply));
        else
            Assert.Equal(60, (int)ServiceFixture.AnswerObject(reply)["ITEM"]!["200"]!["QTY"]!);
        Assert.Equal(Math.Min(copies, 1), fixture.Owned(401));
    }

    [Fact]
    public void Rewarded_videos_pay_within_the_daily_allowance_after_each_cool_down()
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();

        var first = fixture.Data("shop", ShopApi.RewardedAd);

        // The cool-down ends exactly the delay after now: the game sets its clock to that end minus the delay.
        Assert.Equal(fixture.Clock.NowMs + 60_000, (long)first["AD"]!["SHOP_AD_EDDT"]!);
        Assert.Equal(1, (int)first["AD"]!["SHOP_AD_COUNT"]!);
        Assert.Equal((long)first["AD"]!["SHOP_AD_EDDT"]! - 60_000, (long)first["SERVER"]!["DT"]!);
        Assert.Equal(55, (int)first["ITEM"]!["200"]!["QTY"]!);

        // Two seconds before the end of the cool-down, which is more than the grace allows. The
        // refused request must not use up a video, or the loop below would run out of its
        // allowance.
        fixture.Clock.Advance(TimeSpan.FromSeconds(58));
        Assert.Equal(ServiceErrorCode.HackingAdView, ServiceFixture.ErrorCode(fixture.Send("shop", ShopApi.RewardedAd)));
        for (var video = 2; video <= 5; video++)
        {
            fixture.Clock.Advance(TimeSpan.FromSeconds(59.5)); // within the second of grace
            fixture.Data("shop", ShopApi.RewardedAd);
        }

        // The cool-down is long over, so this refusal comes from the allowance of five videos.
        // Both refusals share one error code. Five videos at 5 gems each give 50 + 25 = 75.
        fixture.Clock.Advance(TimeSpan.FromMinutes(2));
        Assert.Equal(ServiceErrorCode.HackingAdView, ServiceFixture.ErrorCode(fixture.Send("shop", ShopApi.RewardedAd)));
        Assert.Equal(75, fixture.Owned(200));

        // The next day the allowance is back, already at the account load.
        fixture.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(0, (int)fixture.SignIn()["AD"]!["SHOP_AD_COUNT"]!);
        Assert.Equal(1, (int)fixture.Data("shop", ShopApi.RewardedAd)["AD"]!["SHOP_AD_COUNT"]!);
    }

    [Fact]
    public void The_offerwall_credits_exactly_what_the_offerwall_recorded()
    {
        using var fixture = new ServiceFixture();
        fixture.SignIn();
        // Builds the claim as the game sends it. The reward is the game's own figure, which the
        // tests set above and below the recorded earnings.
        JsonObject Claim(string name, int reward) => Keys(("NAME", name), ("REWARD", reward));

        // A claim with nothing recorded is answered as data without items, not as an error.
        var unrecorded = fixture.Data("shop", ShopApi.Offerwall, Claim("Tapjoy", 500));
        Assert.True(fixture.Service.RecordOfferwallEarning(ServiceFixture.Player, "TAPJOY", 30));
        Assert.False(fixture.Service.RecordOfferwallEarning(ServiceFixture.Player, "Nowhere", 30));
        var credited = fixture.Data("shop", ShopApi.Offerwall, Claim("Tapjoy", 500));
        // The first claim used up the recorded 30, so repeating it pays nothing. The changed
        // letter case shows that the provider's name is matched without regard to case.
        var again = fixture.Data("shop", ShopApi.Offerwall, Claim("TAPJOY", 500));

        Assert.False(unrecorded.ContainsKey("ITEM"));
        Assert.Equal(80, (int)credited["ITEM"]!["200"]!["QTY"]!);
        Assert.False(again.ContainsKey("ITEM"));

        // A smaller claim still gets what was earned.
        Assert.True(fixture.Service.RecordOfferwallEarning(ServiceFixture.Player, "TAPJOY", 40));
        // The claim says 10 but the recorded 40 is paid: 80 + 40 = 120.
        Assert.Equal(120, (int)fixture.Data("shop", ShopApi.Offerwall, Claim("Tapjoy", 10))["ITEM"]!["200"]!["QTY"]!);
        // An unknown provider and a reward of zero are bad requests, unlike a valid claim that has
        // nothing to collect.
        Assert.Equal(ServiceErrorCode.BadRequest, ServiceFixture.ErrorCode(fixture.Send("shop", ShopApi.Offerwall, Claim("Nowhere", 5))));
        Assert.Equal(ServiceErrorCode.BadRequest, ServiceFixture.ErrorCode(fixture.Send("shop", ShopApi.Offerwall, Claim("TNK", 0))));
    }
}
