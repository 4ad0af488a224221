/*
 * Checks Base58 in both directions on known texts, on leading zero bytes and on characters it must
 * refuse.
 */
using System.Text;
using Game.Core;

namespace Game.Tests.Core;

public sealed class Base58Tests
{
    [Theory]
    [InlineData("", "")]
    [InlineData("a", "2g")]
    [InlineData("abc", "ZiCa")]
    [InlineData("Hello World!", "2NEpo7TZRRrLZSi2U")]
    public void EncodesKnownTexts(string plain, string encoded)
    {
        // For example 'a' is byte 97 = 1 * 58 + 39, and digits 1 and 39 of the alphabet are '2'
        // and 'g'.
        Assert.Equal(encoded, Base58.Encode(Encoding.UTF8.GetBytes(plain)));
        Assert.Equal(plain, Encoding.UTF8.GetString(Base58.Decode(encoded)));
    }

    [Fact]
    public void LeadingZeroBytesSurviveTheRoundTrip()
    {
        byte[] data = [0, 0, 0x28, 0x7f, 0xb4, 0xcd];
        var text = Base58.Encode(data);
        // Zero bytes in front add nothing to the number, so each is written as a '1', the zero
        // digit; without that the length would be lost.
        Assert.StartsWith("11", text);
        Assert.Equal(data, Base58.Decode(text));
        Assert.Equal(new byte[3], Base58.Decode("111"));
    }

    [Theory]
    [InlineData("0")]
    [InlineData("abIl")]
    public void RejectsCharactersOutsideTheAlphabet(string text)
    {
        Assert.False(Base58.TryDecode(text, out _));
        Assert.Throws<FormatException>(() => Base58.Decode(text));
    }
}
