/*
 * Checks the JSON form of plain records: the member order, the round trip, and the refusal of text
 * that holds no record.
 */
using System.Text.Json;
using OrbitBlast.Engine.Storage;

namespace OrbitBlast.Engine.Tests.Storage;

public class JsonTests
{
    class Record
    {
        public int first = 1;
        public string second { get; set; } = "two";
        public List<int> third = [3];
    }

    class Extended : Record
    {
        public bool fourth = true;
        public float fifth { get; set; } = 5.5f;
    }

    [Fact]
    public void Members_are_written_base_first_in_declaration_order_and_read_back()
    {
        string text = Json.ToJson(new Extended());

        Assert.Equal("""{"first":1,"second":"two","third":[3],"fourth":true,"fifth":5.5}""", text);
        // The default is true, so a false read back can only have come from the text.
        var back = Json.FromJson<Extended>(text.Replace("true", "false"));
        Assert.Equal((1, "two", 3, false, 5.5f), (back.first, back.second, back.third.Single(), back.fourth, back.fifth));
    }

    /// <summary>
    /// The three rows are a JSON null, a truncated object and an array. ThrowsAny also accepts
    /// exception types derived from JsonException.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("{\"first\":")]
    [InlineData("[1]")]
    public void Text_that_is_no_record_throws_a_json_exception(string text)
    {
        Assert.ThrowsAny<JsonException>(() => Json.FromJson<Record>(text));
    }
}
