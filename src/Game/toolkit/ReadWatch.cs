using System.Security.Cryptography;
using System.Text;
using Game;

namespace Velmora.Util;

/// <summary>Holds the two derived configuration-archive passwords. The passwords themselves come from settings.</summary>
public class ReadWatch
{
    public string configurationZipPwdOBFS;
    public string configurationZipPwdSHA512;

    /// <summary>Derives both from the passwords in the game settings.</summary>
    public ReadWatch() : this(GameSettings.Current.ConfigurationZipPassword1, GameSettings.Current.ConfigurationZipPassword2) { }

    public ReadWatch(string password1, string password2)
    {
        if (password1 is not { Length: 16 } || password2 is not { Length: 16 })
            throw new InvalidOperationException("The configuration-archive passwords must be set in settings, 16 characters each");
        configurationZipPwdOBFS = OBFS(password1);
        configurationZipPwdSHA512 = GetSHA512Password(password2);
    }

    /// <summary>XORs each code unit's high byte with its index and its low byte with the distance to the end.</summary>
    public static string OBFS(string str)
    {
        int n = str.Length;
        var chars = new char[n];
        for (int i = 0; i < n; i++)
        {
            int c = str[i];
            int hi = ((c >> 8) ^ (i % 256)) & 0xFF;
            int lo = ((c & 0xFF) ^ ((n - i) % 256)) & 0xFF;
            chars[i] = (char)((hi << 8) | lo);
        }
        return new string(chars);
    }

    public static string GetSHA512Password(string password)
    {
        if (password == null) throw new NullReferenceException();
#pragma warning disable SYSLIB0001 // the derived password is defined over the UTF-7 bytes
        var bytes = Encoding.UTF7.GetBytes(password);
#pragma warning restore SYSLIB0001
        var hash = SHA512.HashData(bytes);
        var sb = new StringBuilder(128);
        foreach (var b in hash) sb.AppendFormat("{0:x2}", b);
        return sb.ToString();
    }
}
