/*
 * Follows the picture address of each news item to the bytes served there, then asks the same
 * route for names it must answer with 404.
 */
namespace Hux.Backend.Tests.Social;

public sealed class NewsPictureTests
{
    [Fact]
    public async Task Every_news_item_names_a_picture_the_backend_serves_and_nothing_outside_its_folder()
    {
        // The game's own content, where the pictures are.
        await using var backend = await TestBackend.StartAsync(o => o with { ContentFolder = null });
        var me = new Client(backend.Address, "news");
        var news = (await me.GetAsync("/news/")).AsArray();
        Assert.NotEmpty(news);
        using var http = new HttpClient();
        foreach (var item in news)
        {
            var address = item!["image"]!.GetValue<string>();
            Assert.StartsWith(backend.Address + "/v1.0.0/news/image/", address);
            // Throws on any status that is not a success, so a missing picture fails here.
            var png = await http.GetByteArrayAsync(address);
            // The first four bytes of the PNG signature.
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        }
        // An encoded path out of the folder, wrong case, an unknown name and an added extension.
        foreach (var name in new[] { "..%2Ftables%2Fgameconfig", "NEWS-SEASON", "missing", "news-season.png" })
            Assert.Equal(System.Net.HttpStatusCode.NotFound, (await http.GetAsync(me.Url("/news/image/" + name))).StatusCode);
    }
}
