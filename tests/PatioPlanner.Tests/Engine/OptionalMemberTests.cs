using PatioPlanner.Engine.Json;

namespace PatioPlanner.Tests.Engine;

public class OptionalMemberTests
{
    public class Extra : IOptionalMember
    {
        public List<int> values = [];
        public bool HoldsNothing => values.Count == 0;
    }

    // a type of its own, so the compiled writer's count starts here
    public class Holder
    {
        public int before = 1;
        [OptionalMember] public Extra extra = new();
        public int after = 2;
    }

    [Fact]
    public void AnEmptyOptionalMemberIsLeftOutAndAFilledOneWrittenByReflectionAndCompiledAlike()
    {
        // past the count at which the record's writer is compiled, the text stays the same
        for (int i = 0; i < 300; i++)
        {
            Assert.Equal("{\"before\":1,\"after\":2}", RecordJson.Write(new Holder()));
            var filled = new Holder();
            filled.extra.values.Add(i);
            string text = RecordJson.Write(filled);
            Assert.Equal("{\"before\":1,\"extra\":{\"values\":[" + i + "]},\"after\":2}", text);
            Assert.Equal([i], RecordJson.Read<Holder>(text).extra.values);
        }
        Assert.Empty(RecordJson.Read<Holder>("{\"before\":1,\"after\":2}").extra.values);
    }
}
