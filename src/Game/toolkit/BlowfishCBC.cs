using System.Buffers.Binary;

namespace Velmora.ToolUtil;

/// <summary>Blowfish in cipher block chaining mode; the IV is the first chaining value. Not thread-safe.</summary>
public class BlowfishCBC : BlowfishECB
{
    protected uint ivHi;
    protected uint ivLo;

    public BlowfishCBC(byte[] key, int ofs, int len) : base(key, ofs, len) { }

    public BlowfishCBC(byte[] key, int ofs, int len, byte[] iv, int ivOfs) : base(key, ofs, len) => SetIV(iv, ivOfs);

    protected BlowfishCBC() { }

    /// <summary>The current chaining value, 8 bytes.</summary>
    public byte[] IV
    {
        get
        {
            var r = new byte[BLOCK_SIZE];
            GetIV(r, 0);
            return r;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length != BLOCK_SIZE) throw new ArgumentException($"An IV has {BLOCK_SIZE} bytes.", nameof(value));
            SetIV(value, 0);
        }
    }

    public void SetIV(byte[] buf, int ofs)
    {
        ArgumentNullException.ThrowIfNull(buf);
        ivHi = BinaryPrimitives.ReadUInt32BigEndian(buf.AsSpan(ofs, BLOCK_SIZE));
        ivLo = BinaryPrimitives.ReadUInt32BigEndian(buf.AsSpan(ofs + 4, 4));
    }

    public void GetIV(byte[] buf, int ofs)
    {
        ArgumentNullException.ThrowIfNull(buf);
        BinaryPrimitives.WriteUInt32BigEndian(buf.AsSpan(ofs, BLOCK_SIZE), ivHi);
        BinaryPrimitives.WriteUInt32BigEndian(buf.AsSpan(ofs + 4, 4), ivLo);
    }

    /// <summary>XORs the block with the chaining value, encrypts it, and makes the result the new chaining value.</summary>
    public override void EncryptBlock(uint hi, uint lo, out uint outHi, out uint outLo)
    {
        base.EncryptBlock(hi ^ ivHi, lo ^ ivLo, out outHi, out outLo);
        ivHi = outHi;
        ivLo = outLo;
    }

    /// <summary>Decrypts the block, XORs it with the chaining value, and makes the cipher block the new chaining value.</summary>
    public override void DecryptBlock(uint hi, uint lo, out uint outHi, out uint outLo)
    {
        base.DecryptBlock(hi, lo, out uint h, out uint l);
        outHi = h ^ ivHi;
        outLo = l ^ ivLo;
        ivHi = hi;
        ivLo = lo;
    }

    public override void Invalidate()
    {
        base.Invalidate();
        ivHi = 0;
        ivLo = 0;
    }

    public override object Clone()
    {
        var c = new BlowfishCBC();
        CopyTo(c);
        c.ivHi = ivHi;
        c.ivLo = ivLo;
        return c;
    }
}
