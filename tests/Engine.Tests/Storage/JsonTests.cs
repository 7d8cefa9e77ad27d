/*
 * Checks the `Json` helpers against source-generated type information: a record with public fields
 * goes to text and back, and text that does not hold a record is refused.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using OrbitBlast.Engine.Storage;

namespace OrbitBlast.Engine.Tests.Storage;

public partial class JsonTests
{
    public class Record
    {
        public int first = 1;
        public string second = "two";
        public List<int> third = [3];
        public bool fourth = true;
    }

    [JsonSourceGenerationOptions(IncludeFields = true)]
    [JsonSerializable(typeof(Record))]
    partial class TestJson : JsonSerializerContext;

    [Fact]
    public void Fields_are_written_in_declaration_order_and_read_back()
    {
        string text = Json.ToJson(new Record(), TestJson.Default.Record);

        Assert.Equal("""{"first":1,"second":"two","third":[3],"fourth":true}""", text);
        // "true" occurs once, as the value of `fourth`. Reading back false shows the value came
        // from the text and not from the field's initial value.
        var back = Json.FromJson(text.Replace("true", "false"), TestJson.Default.Record);
        Assert.Equal((1, "two", 3, false), (back.first, back.second, back.third.Single(), back.fourth));
    }

    [Theory]
    [InlineData("null")]
    [InlineData("{\"first\":")]
    [InlineData("[1]")]
    public void Text_that_is_no_record_throws_a_json_exception(string text)
    {
        // `ThrowsAny` also accepts subclasses. The serializer itself reads "null" as a null
        // reference without complaint, so `FromJson` has to refuse it.
        Assert.ThrowsAny<JsonException>(() => Json.FromJson(text, TestJson.Default.Record));
    }
}
