using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Quelmarin.Rollback;

namespace Quelmarin.Simulation.Kernel.Configuration;

/// <summary>The field form of the configuration and player blobs: a 32-bit length, then that many bytes.</summary>
internal static class BlobFields
{
    extension(BitStream stream)
    {
        public void WriteField<T>(T value)
            where T : unmanaged => stream.WritePayload(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in value)));

        public void WriteField(string? text) => stream.WritePayload(Encoding.UTF8.GetBytes(text ?? ""));

        /// <summary>Takes the value from the front of the field, which may be longer than the value needs.</summary>
        public T ReadField<T>()
            where T : unmanaged
        {
            byte[] payload = stream.ReadPayload();
            return MemoryMarshal.TryRead(payload, out T value)
                ? value
                : throw new InvalidDataException($"A field has {payload.Length} of its {Unsafe.SizeOf<T>()} bytes.");
        }

        public bool ReadFlagField() => stream.ReadField<byte>() != 0;

        public string ReadTextField() => Encoding.UTF8.GetString(stream.ReadPayload());

        private void WritePayload(ReadOnlySpan<byte> payload)
        {
            stream.WriteInt(payload.Length);
            stream.WriteBytes(payload);
        }

        private byte[] ReadPayload() => stream.ReadBytes(stream.ReadInt());
    }
}
