/*
 * Feeds two text readers through FuzzHarness.Run, 400 inputs each from a fixed seed, with the
 * bytes decoded as UTF-8 first. The gift reply is judged by the object it returns. The store
 * bridge is judged by its static events, whose handlers count into a local that the fuzz body
 * resets. Neither run passes a filter of permitted exceptions.
 */
using System.Text;
using Beatpath.TestSupport;

namespace Beatpath.Tests.Fuzz;

/// <summary>
/// The gift-code reply and the store SDK's messages, fed inputs mutated from real ones: neither ever raises; a reply
/// grants only items of the inventory in counts of 1 to the prize limit, and a message raises at most one event whose
/// texts are all present.
/// </summary>
[Trait("Category", "Fuzz")]
public sealed class GiftAndStoreMessageFuzzTests : Beatpath.Tests.Game.StoresFixture
{
    /// <summary>
    /// Ids and counts appear both as numbers and as quoted strings, and one reply has no data at
    /// all, so mutation starts from each shape.
    /// </summary>
    private static readonly string[] s_replies =
    {
        "{\"res_code\":\"0\",\"protocol_ver\":\"200027\",\"data\":{\"state\":\"1\",\"prop\":[{\"id\":3,\"count\":2},{\"id\":\"4\",\"count\":\"1\"}]}}",
        "{\"res_code\":0,\"protocol_ver\":200027,\"data\":{\"state\":1,\"prop\":[{\"id\":112,\"count\":1}]}}",
        "{\"res_code\":\"0\",\"protocol_ver\":\"200027\",\"data\":{\"state\":\"0\",\"prop\":[]}}",
        "{\"res_code\":2}",
    };

    private static readonly string[] s_messages =
    {
        "{\"status\":100,\"orderId\":\"GPA.1\",\"productId\":\"gems_small\"}",
        "{\"status\":205}",
        "[{\"productId\":\"a\",\"type\":\"inapp\",\"price\":\"$1.99\",\"price_amount_micros\":\"1990000\",\"price_currency_code\":\"USD\",\"title\":\"Gems\",\"description\":\"A few\"}]",
    };

    [Fact]
    public void AMutatedGiftReplyGrantsOnlyKnownItemsInAllowedCounts()
    {
        using var log = EngineLog.Capture();
        FuzzHarness.Run("the gift-code reply", s_replies.Select(Encoding.UTF8.GetBytes).ToList(), 400, 4101, bytes =>
        {
            var reply = GiftCodeReply.Read(Encoding.UTF8.GetString(bytes), RedeemViewModule.PROTOCOL_VER);
            // A granted reply may have an empty list, but one that is not granted must carry no
            // items, even if some were read before the refusal.
            Assert.True(reply.Granted || reply.Items.Count == 0);
            Assert.InRange(reply.Items.Count, 0, RedeemViewModule.MaxGrantedItems);
            // Null from Refusal means the pair is allowed, so the test follows the rule in
            // PrizeItems rather than a copy of its ranges.
            foreach (var (id, count) in reply.Items) Assert.Null(PrizeItems.Refusal(id, count));
        });
    }

    [Fact]
    public void AMutatedStoreMessageRaisesAtMostOneEventWithAllItsTexts()
    {
        using var log = EngineLog.Capture();
        var engine = new HeadlessHost();
        var bridge = TarnPurchaseUtils.Ensure();
        engine.Step();
        int raised = 0;
        void Products(List<TarnPurchaseUtils.AppstoreProduct> list)
        {
            // A list counts as one event however many products it holds.
            raised++;
            foreach (var p in list)
                Assert.All(new[] { p.productId, p.type, p.price, p.price_amount_micros, p.price_currency_code, p.title, p.description }, t => Assert.NotNull(t));
        }
        void Success(TarnPurchaseUtils.AppstoreTransaction t)
        {
            raised++;
            Assert.NotNull(t.orderId);
            Assert.NotNull(t.productId);
        }
        void Failed(string text) => raised++;
        TarnPurchaseUtils.productListReceivedEvent += Products;
        TarnPurchaseUtils.purchaseSuccessfulEvent += Success;
        TarnPurchaseUtils.purchaseFailedEvent += Failed;
        try
        {
            FuzzHarness.Run("the store SDK's messages", s_messages.Select(Encoding.UTF8.GetBytes).ToList(), 400, 4102, bytes =>
            {
                string text = Encoding.UTF8.GetString(bytes);
                raised = 0;
                // Both callbacks get the same text, so each also meets the other's shape, such as
                // an array where an object is expected.
                bridge.onPayCallBack(text);
                Assert.InRange(raised, 0, 1);
                // Without this second reset, one event from each callback would add up to 2 and
                // fail the range.
                raised = 0;
                bridge.onGetProductInfos(text);
                Assert.InRange(raised, 0, 1);
            });
        }
        finally
        {
            // The events are static, so handlers left subscribed after a failed run would still be
            // called by later tests.
            TarnPurchaseUtils.productListReceivedEvent -= Products;
            TarnPurchaseUtils.purchaseSuccessfulEvent -= Success;
            TarnPurchaseUtils.purchaseFailedEvent -= Failed;
            Beatpath.Tests.Game.FlowFixture.ForgetGame();
        }
    }
}
